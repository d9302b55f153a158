/*
 * Gives battle sequences three events that act on the scene as well as exporting an entry:
 * renderer visibility, the time scale and a sound object. Each makes its change in OnTrigger and
 * ends it from both OnFinish and OnStop, so a sequence cut short is handled like one that runs
 * out. The visibility and sound events keep what they touched in fields between those calls.
 */
using Kelvo.Engine.Assets;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;

namespace Kelvo.Client.Battle;

/// <summary>Shows or hides the owner's renderers for the event; afterwards every one of them is shown again.</summary>
public sealed class FRoleVisibleEvent : BattleEvent
{
    public bool visible = true;

    internal Renderer[] renderers = [];

    protected override void Fill(ActionEvent e) => e.intParameter = visible ? 1 : 0;

    public override string Label => string.Format("visible={0}", visible);

    protected override void OnTrigger(float timeSinceTrigger)
    {
        // The set found now is kept, so the end of the event works on these same renderers even if
        // the owner's children change meanwhile. Without a live owner it is empty and nothing
        // happens.
        renderers = Owner is { IsAlive: true } owner ? owner.GetComponentsInChildren<Renderer>() : [];
        foreach (var r in renderers)
            r.Enabled = visible;
    }

    protected override void OnFinish() => ShowAgain();

    protected override void OnStop() => ShowAgain();

    void ShowAgain()
    {
        foreach (var r in renderers)
        {
            // A renderer may have been destroyed while the event ran.
            if (r.IsAlive)
                r.Enabled = true;
        }
        // Emptied so that a second call, from a stop after a finish, changes nothing.
        renderers = [];
    }
}

/// <summary>Changes the game's time scale for the event; it is 1 again when the event ends or the sequence stops.</summary>
public sealed class FTimeScaleEvent : BattleEvent
{
    public float timeScale = 1;

    protected override void Fill(ActionEvent e) => e.floatParameter = timeScale;

    public override string Label => string.Format("timeScale={0}", timeScale);

    /// <summary>
    /// The scale is static state, so it reaches beyond this sequence's owner.
    /// </summary>
    protected override void OnTrigger(float timeSinceTrigger) => Time.TimeScale = timeScale;

    protected override void OnFinish() => Time.TimeScale = 1;

    protected override void OnStop() => Time.TimeScale = 1;
}

/// <summary>A sound object that lives from the event's trigger to its end.</summary>
public sealed class FSoundEvent : BattleEvent
{
    public Template? sound;

    internal float _previousTimeSinceTrigger;
    internal SceneObject? soundGo;

    protected override void Fill(ActionEvent e) => e.objectReferenceParameter = sound;

    public override string Label => NameOf(sound);

    protected override void OnTrigger(float timeSinceTrigger)
    {
        // A missing or destroyed template makes no sound object, and Release then has nothing to
        // destroy.
        if (sound is { IsAlive: true } s)
            soundGo = s.Instantiate();
    }

    protected override void OnStep(float timeSinceTrigger)
    {
        if (Sequence is not { IsPlaying: true, IsPlayingForward: true })
            _previousTimeSinceTrigger = timeSinceTrigger;
    }

    protected override void OnFinish() => Release();

    protected override void OnStop() => Release();

    void Release()
    {
        if (soundGo is { IsAlive: true } go)
            DestroyImmediate(go);
        soundGo = null;
    }
}
