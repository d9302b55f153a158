using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;
using Kelvo.Lua;

namespace Kelvo.Client.Battle;

/// <summary>A battle unit's action as authored on a timeline: its length and its timed entries, for the scripts to play.</summary>
[Lua]
public sealed class ActionClip : DataAsset
{
    public float length;
    public List<ActionEvent> actionEvents = [];

    public int GetActionEventCount() => actionEvents.Count;

    /// <summary>The entry at a 0-based index.</summary>
    public ActionEvent GetActionEvent(int idx) =>
        idx >= 0 && idx < actionEvents.Count
            ? actionEvents[idx]
            : throw new ArgumentOutOfRangeException(nameof(idx), idx, $"the clip has {actionEvents.Count} entries, from 0");
}

/// <summary>One timed entry of an action clip: what it does, one parameter, and when.</summary>
[Lua]
public sealed class ActionEvent
{
    /// <summary>The names an entry may carry, as the authoring tool offers them (label and value alike).</summary>
    public static readonly IReadOnlyList<KeyValuePair<string, string>> FunctionName = Pairs(
        "Animation", "Attack", "AttackEnd", "Normal", "Sound", "Effect", "CameraTransfer", "ForwardStart", "ForwardEnd",
        "FllowTargetStart", "FllowTargetEnd", "BackwardStart", "BackwardEnd");

    public string functionName = "";
    public float floatParameter;
    public int intParameter;
    public string stringParameter = "";
    public EngineObject? objectReferenceParameter;
    public float time;
    public float endTime = -1;

    public float GetEndTime() => endTime;

    static KeyValuePair<string, string>[] Pairs(params string[] names) => [.. names.Select(n => new KeyValuePair<string, string>(n, n))];
}
