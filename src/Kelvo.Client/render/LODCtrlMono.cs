using Kelvo.Client.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Render;

/// <summary>
/// A quality switch over components: it enables or disables every component listed in <see cref="ReferGameObjects.monos"/>
/// as the level allows.
/// </summary>
public class LODCtrlMono : ReferGameObjects
{
    public LODCtrlType type = LODCtrlType.GreaterEqualThan;
    public LODLevel showLevel = LODLevel.High;
    public bool markAutoHide;

    Action? check;

    /// <summary>The level check of this switch: its targets are the listed components.</summary>
    protected virtual void CheckLevel() =>
        LODSwitch.Apply(LODSwitch.Shows(type, showLevel, LODCtrl.level), ref markAutoHide, SetTargets);

    void SetTargets(bool shown)
    {
        if (monos == null)
            return;
        foreach (var m in monos)
        {
            if (m is Component { IsAlive: true } c)
                c.Enabled = shown;
        }
    }

    protected override void OnCreate()
    {
        check = () =>
        {
            if (IsAlive)
                CheckLevel();
        };
        LODCtrl.Subscribe(check);
    }

    protected override void OnEnable() => CheckLevel();

    protected override void OnDestroy()
    {
        LODCtrl.Unsubscribe(check);
        base.OnDestroy();
    }
}
