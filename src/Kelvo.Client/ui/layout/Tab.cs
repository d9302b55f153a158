using System.Collections;
using Kelvo.Client.Anim;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.Layout;

/// <summary>
/// A two-state tab: <see cref="activeGo"/> shows while it is on, <see cref="inactiveGo"/> while it is off. A click
/// on the off look asks <see cref="onSelect"/>, and only a yes lets the group switch to this tab, with the switch
/// animation. In a group one tab at a time is on.
/// </summary>
[Lua]
public class Tab : Component
{
    public SceneObject? inactiveGo;
    public SceneObject? activeGo;
    public TabGroup? group;

    /// <summary>A click on the tab that is on still asks <see cref="onSelect"/> (its answer is not used).</summary>
    public bool allowClickSame;

    /// <summary>Asked before the tab is chosen; only true lets it be.</summary>
    [Lua(WriteOnly = true)]
    public Func<bool>? onSelect;

    [Lua(WriteOnly = true)]
    public Action<bool>? onValueChanged;

    [LuaHidden]
    public bool _isOn;

    /// <summary>Whether the next change of state plays the switch animation.</summary>
    [LuaHidden]
    public bool needAni;

    FrameAnimation? activeAni;
    FrameAnimation? inactiveAni;
    Button? offButton;
    Button? onButton;

    /// <summary>Setting it switches the look; a change also plays the switch animation and tells the listener.</summary>
    public bool isOn
    {
        get => _isOn;
        set
        {
            SwitchTab(value);
            if (value != _isOn)
            {
                if (needAni)
                    StartSwitchAnimation(value);
                if (onValueChanged is { } changed)
                {
                    try
                    {
                        changed(value);
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e, this);
                    }
                }
            }
            _isOn = value;
        }
    }

    /// <summary>Shows the on look for true and the off look for false; nothing else changes.</summary>
    public void SwitchTab(bool value)
    {
        if (activeGo is { IsAlive: true } on)
            on.SetActive(value);
        if (inactiveGo is { IsAlive: true } off)
            off.SetActive(!value);
    }

    /// <summary>Makes this the group's tab when <see cref="onSelect"/> agrees, without the animation.</summary>
    public void SetAsCurrent()
    {
        if (Ask() && group is { IsAlive: true } g)
            g.SelectTab(this);
    }

    /// <summary>Shows this tab as chosen in its group, without changing any state.</summary>
    public void ShowTabSelect()
    {
        if (group is { IsAlive: true } g)
            g.ShowTabSelect(this);
    }

    protected override void OnFirstFrame()
    {
        offButton = inactiveGo is { IsAlive: true } off ? off.GetComponent<Button>() : null;
        onButton = activeGo is { IsAlive: true } on ? on.GetComponent<Button>() : null;
        offButton?.OnClick.AddListener(OnOffClick);
        onButton?.OnClick.AddListener(OnOnClick);
        if (group is { IsAlive: true } g)
            g.AddToGroup(this);
        activeAni = activeGo is { IsAlive: true } a ? a.GetComponent<FrameAnimation>() : null;
        inactiveAni = inactiveGo is { IsAlive: true } i ? i.GetComponent<FrameAnimation>() : null;
    }

    protected override void OnDestroy()
    {
        if (offButton is { IsAlive: true })
            offButton.OnClick.RemoveListener(OnOffClick);
        if (onButton is { IsAlive: true })
            onButton.OnClick.RemoveListener(OnOnClick);
        if (group is { IsAlive: true } g)
            g.RemoveFromGroup(this);
    }

    void OnOffClick()
    {
        if (!Ask() || group is not { IsAlive: true } g)
            return;
        needAni = true;
        try
        {
            g.SelectTab(this);
        }
        finally
        {
            needAni = false;
        }
    }

    void OnOnClick()
    {
        if (allowClickSame)
            Ask();
    }

    bool Ask()
    {
        if (onSelect == null)
            return false;
        try
        {
            return onSelect();
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
            return false;
        }
    }

    void StartSwitchAnimation(bool on)
    {
        if (!IsAlive || !SceneObject.ActiveInHierarchy)
            return;
        StartRoutine(SwitchAnimation(on ? activeAni : inactiveAni));
    }

    IEnumerator SwitchAnimation(FrameAnimation? ani)
    {
        var g = group;
        if (g is { IsAlive: true })
            g.inAnimationing = true;
        try
        {
            if (ani is { IsAlive: true } && ani.SceneObject.ActiveInHierarchy)
                yield return ani.YieldPlay();
            else
                yield return null;
        }
        finally
        {
            if (g is { IsAlive: true })
                g.inAnimationing = false;
        }
    }
}
