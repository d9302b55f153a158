using System.Numerics;
using Kelvo.Engine.Core;

namespace Kelvo.Kits.CameraRig;

/// <summary>One running shake: where it is in its swings and what it adds to a camera now.</summary>
internal sealed class Shake
{
    ShakePreset preset;
    float uiFactor;
    Action? done;
    Vector3 direction;
    Vector3 turn;
    int swing;
    float progress; // in swings
    float fade;
    float fadeRate;

    /// <summary>Sets the shake going from its first swing; an ended shake begins again this way.</summary>
    public void Begin(ShakePreset preset, float uiFactor, bool multiplyByTimeScale, Action? done)
    {
        this.preset = preset with
        {
            NumberOfShakes = Math.Max(0, preset.NumberOfShakes),
            Distance = Finite(preset.Distance),
            Speed = Finite(preset.Speed),
            Decay = Math.Clamp(Finite(preset.Decay), 0, 1),
        };
        this.uiFactor = Finite(uiFactor);
        ScaledTime = multiplyByTimeScale;
        this.done = done;
        direction = turn = Offset = Angles = Vector3.Zero;
        swing = -1;
        progress = fadeRate = 0;
        fade = 1;
    }

    /// <summary>Lets go of the callback once the shake has ended, so a kept shake holds nothing of its caller.</summary>
    public void End() => done = null;

    public bool ScaledTime { get; private set; }

    public Vector3 Offset { get; private set; }

    public Vector3 Angles { get; private set; }

    public float UiFactor => uiFactor;

    /// <summary>Advances by the seconds; false once it has ended (and its callback has run, when it completed).</summary>
    public bool Step(float seconds)
    {
        if (fadeRate > 0)
        {
            fade -= fadeRate * seconds;
            if (fade <= 0)
                return false;
        }
        progress += seconds * MathF.Abs(preset.Speed);
        var k = (int)progress;
        if (k >= preset.NumberOfShakes || preset.Speed == 0 && preset.NumberOfShakes == 0)
        {
            Offset = Angles = Vector3.Zero;
            done?.Invoke();
            return false;
        }
        if (k != swing)
        {
            // Each swing goes another way: half of them mirror the one before, so the camera comes back across.
            swing = k;
            var r = new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f));
            direction = k % 2 == 1 ? -direction : r.LengthSquared() > 0 ? Vector3.Normalize(r) : Vector3.UnitX;
            turn = k % 2 == 1 ? -turn : new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f));
        }
        var strength = MathF.Pow(1 - preset.Decay, k) * MathF.Sin(MathF.PI * (progress - k)) * fade;
        Offset = direction * preset.ShakeAmount * preset.Distance * strength;
        Angles = turn * preset.RotationAmount * strength;
        return true;
    }

    /// <summary>Fades the shake out over the seconds (at once for none); a cancelled shake calls nothing.</summary>
    public void Cancel(float seconds) => fadeRate = seconds > 0 && float.IsFinite(seconds) ? 1 / seconds : float.PositiveInfinity;

    static float Finite(float v) => float.IsFinite(v) ? v : 0;
}
