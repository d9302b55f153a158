using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.World;

/// <summary>Two lists of walls that the scripts switch off and on; each operation touches only its own list.</summary>
[Lua]
public sealed class MapHideWalls : Component
{
    public List<SceneObject> hidWalls = [];

    public List<SceneObject> showWalls = [];

    public void HideWall() => SetAll(hidWalls, false);

    public void ShowWall() => SetAll(showWalls, true);

    static void SetAll(List<SceneObject>? walls, bool active)
    {
        if (walls == null)
            return;
        // By index: a wall's own component may change the list as it is switched.
        for (var i = 0; i < walls.Count; i++)
        {
            if (walls[i] is { IsAlive: true } wall)
                wall.SetActive(active);
        }
    }
}
