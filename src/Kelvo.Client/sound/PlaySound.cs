using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Sound;

/// <summary>
/// The interface's click sound: on click, press, enabling or disabling of its object it asks the sound manager for
/// a named effect. A click on a button that is not interactable can sound different, and a close sound waits for
/// the window's close animation to start. Clicks and presses go on to the nearest handler above, unless another
/// click handler on this object hears them already.
/// </summary>
[Lua]
public sealed class PlaySound : Component, IPointerClickHandler, IPointerDownHandler
{
    /// <summary>Not read at run time.</summary>
    public string audioClipFilter = "";

    public string audioClip = "sound_ui_onclick";

    /// <summary>Not read at run time.</summary>
    public string audioClipDisabledFilter = "";

    /// <summary>The clip for a click on a button that is not interactable; empty plays <see cref="audioClip"/>.</summary>
    public string audioClipDisabled = "";

    public Trigger trigger = Trigger.OnClick;

    public float volume = 1f;

    /// <summary>Play on <see cref="channel"/>, cutting the sound before.</summary>
    public bool stopPrev;

    public int channel = 1;

    Button? btn;
    bool shouldDispatch = true;
    IClosePlayHook? closeAnim;

    [Lua(Name = "PlaySoundTrigger")]
    public enum Trigger
    {
        OnClick = 0,
        OnEnable = 1,
        OnDisable = 2,
        OnDown = 3,
    }

    protected override void OnCreate()
    {
        closeAnim = GetComponentInChildren<IClosePlayHook>(includeInactive: true);
        btn = GetComponent<Button>();
        var clickHandlers = 0;
        for (var i = 0; i < SceneObject.ComponentCount; i++)
        {
            if (SceneObject.GetComponentAt(i) is IPointerClickHandler)
                clickHandlers++;
        }
        if (clickHandlers > 1)
            shouldDispatch = false;
        if (closeAnim != null)
        {
            closeAnim.onClosePlay = () =>
            {
                if (trigger == Trigger.OnDisable && AudioManager.instance is { IsAlive: true })
                    PlayClip(audioClip);
            };
        }
    }

    protected override void OnEnable()
    {
        if (trigger == Trigger.OnEnable)
            PlayClip(audioClip);
    }

    protected override void OnDisable()
    {
        if (trigger == Trigger.OnDisable && closeAnim == null)
            PlayClip(audioClip);
    }

    public void Play() => PlayClip(audioClip);

    public void OnPointerClick(PointerEventData e)
    {
        if (trigger == Trigger.OnClick)
        {
            var disabled = btn is { IsAlive: true } b && !string.IsNullOrEmpty(audioClipDisabled) && !b.Interactable;
            PlayClip(disabled ? audioClipDisabled : audioClip);
        }
        if (shouldDispatch && e != null)
            PassUp<IPointerClickHandler>(e, static (h, ev) => h.OnPointerClick(ev));
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (trigger == Trigger.OnDown)
            PlayClip(audioClip);
        if (shouldDispatch && e != null)
            PassUp<IPointerDownHandler>(e, static (h, ev) => h.OnPointerDown(ev));
    }

    void PlayClip(string name)
    {
        if (AudioManager.instance is not { IsAlive: true } manager || string.IsNullOrEmpty(name))
            return;
        if (stopPrev)
            manager.PlayEffectStopPrev(name, volume, channel, 1);
        else
            manager.PlayEffect(name, volume);
    }

    // The nearest object above this one with a live handler of the kind hears the event, every such handler on it.
    void PassUp<T>(PointerEventData e, Action<T, PointerEventData> call)
        where T : class, IEventHandler
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            var heard = false;
            for (var i = 0; i < o.ComponentCount; i++)
            {
                if (o.GetComponentAt(i) is { IsActiveAndEnabled: true } c && c is T handler)
                {
                    heard = true;
                    call(handler, e);
                }
            }
            if (heard)
                return;
        }
    }
}
