using Kelvo.Engine.Timing;
using Kelvo.Lua;

namespace Kelvo.Client.Effect;

/// <summary>
/// An effect that only spawns its sound children: when enabled, and again every <see cref="cdTime"/> seconds when
/// that is positive. It neither follows nor finishes on its own.
/// </summary>
[Lua]
public class EffectComponentX : EffectComponent
{
    public float cdTime = -1;

    float _time;

    protected override void OnEnable() => SpawnAudios();

    protected override void OnFrame()
    {
        // A cool-down of 0 or less means no repeat: read literally it would spawn the sounds every frame without end.
        if (!(cdTime > 0))
            return;
        _time += Time.DeltaTime;
        if (_time < cdTime)
            return;
        _time = 0;
        SpawnAudios();
    }

    protected override void OnLateFrame()
    {
    }
}
