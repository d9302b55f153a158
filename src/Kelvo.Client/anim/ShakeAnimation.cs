using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Timing;
using Kelvo.Lua;

namespace Kelvo.Client.Anim;

/// <summary>
/// Jumps the object around its rest position every <see cref="shakeRate"/> seconds of unscaled time, by
/// <see cref="shakeRange"/> in a random direction; stopping puts it back.
/// </summary>
[Lua]
public class ShakeAnimation : TrunkAnimation
{
    public float shakeRange;
    public float shakeRate;
    public bool lookX;
    public bool lookY;
    float t;
    bool isCache;
    Vector3 cachePos;

    public override void Play()
    {
        t = 0;
        _isPlaying = true;
        cachePos = Transform.LocalPosition;
        isCache = true;
    }

    public override void Stop()
    {
        _isPlaying = false;
        if (!isCache)
            return;
        Transform.LocalPosition = cachePos;
        isCache = false;
    }

    protected override void OnUpdate(float deltaTime)
    {
        if (!_isPlaying)
            return;
        t += Time.UnscaledDeltaTime;
        if (t < shakeRate)
            return;
        t = 0;
        var angle = GameRandom.Range(0f, 2 * MathF.PI);
        Transform.LocalPosition = cachePos + new Vector3(
            lookX ? 0 : shakeRange * MathF.Sin(angle), lookY ? 0 : shakeRange * MathF.Cos(angle), 0);
    }
}
