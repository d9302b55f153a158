using System.Numerics;
using Kelvo.Engine;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;

namespace Kelvo.Kits.CameraRig;

/// <summary>
/// Shakes the object it is on (a camera) with every running shake. The shake is added on top of wherever the object
/// was put this frame, after the late frames, so a virtual camera's placement is shaken rather than overwritten.
/// </summary>
public sealed class CameraShaker : Component
{
    static readonly List<Shake> shakes = [];
    static readonly Stack<Shake> spares = new(); // ended shakes, begun again by the next ones
    static readonly List<CameraShaker> shakers = [];
    static Game? joined;

    Vector3 basePosition;
    Quaternion baseTurn;
    Vector3 placedAt;
    Quaternion placedTurn;
    bool placed;

    static CameraShaker() => Game.ProcessReset += () =>
    {
        shakes.Clear();
        spares.Clear();
        shakers.Clear();
        joined = null;
    };

    /// <summary>Whether this is an interface camera, shaken by the shake's interface factor.</summary>
    public bool UiCamera { get; set; }

    /// <summary>Whether a shake is running.</summary>
    public static bool IsShaking => shakes.Count > 0;

    /// <summary>Starts a shake of every shaker; the callback runs once it completes (not when cancelled).</summary>
    public static void Shake(ShakePreset preset, float uiShakeFactor = 1, bool multiplyByTimeScale = true, Action? completed = null)
    {
        Join();
        var shake = spares.TryPop(out var spare) ? spare : new Shake();
        shake.Begin(preset, uiShakeFactor, multiplyByTimeScale, completed);
        shakes.Add(shake);
    }

    /// <summary>Fades every running shake out over the seconds; at once for 0.</summary>
    public static void CancelShake(float seconds = 0)
    {
        foreach (var s in shakes)
            s.Cancel(seconds);
    }

    static void Join()
    {
        if (Game.Current is not { } game || game == joined)
            return;
        joined = game;
        game.AddStep(FramePhase.LateFrame, Apply);
    }

    protected override void OnEnable()
    {
        Join();
        shakers.Add(this);
    }

    protected override void OnDisable()
    {
        shakers.Remove(this);
        Restore();
    }

    static void Apply()
    {
        for (var i = shakes.Count - 1; i >= 0; i--)
        {
            var s = shakes[i];
            if (!s.Step(s.ScaledTime ? Time.DeltaTime : Time.UnscaledDeltaTime))
            {
                // A completed shake's callback may start others; they are added at the end, so this one is still at i.
                shakes.RemoveAt(i);
                s.End();
                spares.Push(s);
            }
        }
        foreach (var shaker in shakers)
        {
            if (shaker.IsAlive)
                shaker.Place();
        }
    }

    void Place()
    {
        Restore();
        var offset = Vector3.Zero;
        var angles = Vector3.Zero;
        foreach (var s in shakes)
        {
            var f = UiCamera ? s.UiFactor : 1;
            offset += s.Offset * f;
            angles += s.Angles * f;
        }
        var t = Transform;
        basePosition = t.LocalPosition;
        baseTurn = t.LocalRotation;
        t.LocalPosition = basePosition + Vector3.Transform(offset, baseTurn); // along the camera's own axes
        t.LocalRotation = baseTurn * Kelvo.Engine.Core.Euler.ToQuaternion(angles);
        placedAt = t.LocalPosition;
        placedTurn = t.LocalRotation;
        placed = true;
    }

    // Takes back the last shake, unless something has placed the object since: then that placement stands.
    void Restore()
    {
        if (!placed || !IsAlive)
            return;
        placed = false;
        var t = Transform;
        if (t.LocalPosition == placedAt)
            t.LocalPosition = basePosition;
        if (t.LocalRotation == placedTurn)
            t.LocalRotation = baseTurn;
    }
}
