using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Ui.Widget;

/// <summary>
/// Shader property names to the engine's ids, asked of the engine once per name for the life of the process.
/// Ids never change while the process runs, so the map survives restarts and games.
/// </summary>
public sealed class ShaderNameIDCache : Component
{
    static readonly Dictionary<string, int> map = new(StringComparer.Ordinal);

    public static int GetID(string name)
    {
        if (!map.TryGetValue(name, out var id))
        {
            id = Shader.PropertyToID(name);
            map.Add(name, id);
        }
        return id;
    }

    /// <summary>How many names the engine was asked for.</summary>
    internal static int Count => map.Count;
}
