using Kelvo.Engine;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Sound;

/// <summary>A plain trigger: passes its sound name to <see cref="Play"/> when enabled (auto play) or pressed.</summary>
public sealed class GameSound : Component, IPointerDownHandler
{
    /// <summary>What plays a sound by name; the game sets it.</summary>
    public static Action<string>? Play;

    /// <summary>Read by the effect objects: while set, they make no sound.</summary>
    public static bool mute;

    static GameSound() => Game.ProcessReset += () =>
    {
        Play = null;
        mute = false;
    };

    public string soundDefine = "";

    public bool autoPlay;

    protected override void OnEnable()
    {
        if (autoPlay)
            Raise();
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!autoPlay)
            Raise();
    }

    void Raise()
    {
        if (!string.IsNullOrEmpty(soundDefine))
            Play?.Invoke(soundDefine);
    }
}
