using Kelvo.Engine;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Render;

/// <summary>
/// The quality level, and a switch that shows its object only at the levels it is made for. Setting the level caps
/// the shader detail of the whole renderer and tells every switch, active or not.
/// </summary>
[Lua]
public class LODCtrl : Component
{
    static readonly List<Action> levelChanged = [];

    static LODCtrl() => Game.ProcessReset += () =>
    {
        level = LODLevel.Low;
        levelChanged.Clear();
    };

    /// <summary>The current level. Writing it stores the value alone: nothing is told and the shader cap stays.</summary>
    public static LODLevel level = LODLevel.Low;

    /// <summary>The level checks that a level change runs, one per switch.</summary>
    [LuaHidden]
    public static IReadOnlyList<Action> LevelChangedEvent => levelChanged;

    public LODCtrlType type = LODCtrlType.GreaterEqualThan;
    public LODLevel showLevel = LODLevel.High;

    [LuaHidden]
    public bool markAutoHide;

    Action? check;

    /// <summary>Sets the level: the shader detail cap becomes 100 x level + 200, then every switch checks again.</summary>
    public static void SetLODLevel(LODLevel value)
    {
        Shader.GlobalMaximumLOD = 100 * (int)value + 200;
        level = value;
        // A check may hide or show objects, which may add or remove switches: walk a copy.
        foreach (var c in levelChanged.ToArray())
        {
            try
            {
                c();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    internal static void Subscribe(Action check) => levelChanged.Add(check);

    internal static void Unsubscribe(Action? check)
    {
        if (check != null)
            levelChanged.Remove(check);
    }

    /// <summary>The level check: hides the target when the level is not one it shows at.</summary>
    protected virtual void CheckLevel() =>
        LODSwitch.Apply(LODSwitch.Shows(type, showLevel, level), ref markAutoHide, SceneObject.SetActive);

    protected override void OnCreate()
    {
        check = () =>
        {
            if (IsAlive)
                CheckLevel();
        };
        Subscribe(check);
    }

    protected override void OnEnable() => CheckLevel();

    protected override void OnDestroy() => Unsubscribe(check);
}
