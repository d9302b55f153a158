using Kelvo.Client.Effect;
using Kelvo.Client.Sound;
using Kelvo.Engine.Assets;
using Kelvo.Engine.Particles;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Battle;

/// <summary>
/// An effect that lives from the event's trigger to its end, placed against the owner. Played forwards it runs on
/// its own at the sequence's speed; paused, scrubbed or played backwards its particles are simulated to the
/// sequence's time, so the effect shows what it would at that moment.
/// </summary>
public class FEffectEvent : BattleEvent
{
    public Template? effect;

    internal float _previousTimeSinceTrigger;
    internal float _previousSpeed = 1;
    internal bool _normalizeToEventLength;
    internal SceneObject? effectGo;
    internal ParticleSystem[] pss = [];
    internal SceneObject? _parent;
    internal EffectComponent? xefc;

    protected override void Fill(ActionEvent e) => e.objectReferenceParameter = effect;

    public override string Label => NameOf(effect);

    protected override void OnTrigger(float timeSinceTrigger)
    {
        Release();
        if (effect is not { IsAlive: true } template)
            return;
        var go = template.Instantiate();
        effectGo = go;
        xefc = go.GetComponent<EffectComponent>();
        pss = go.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        _parent = Owner;
        if (_parent is { IsAlive: true } owner && xefc != null)
        {
            go.Transform.Position = owner.Transform.Position + xefc.offsetPosition;
            go.Transform.Forward = owner.Transform.Forward; // the owner's facing, not its tilt or roll
            if (xefc.effectFollow.rotation)
                go.Transform.EulerAngles = owner.Transform.EulerAngles + xefc.offsetRotation;
        }
        foreach (var sound in xefc?.audios ?? [])
        {
            if (sound is not { IsAlive: true })
                continue;
            var s = sound.Instantiate(Transform);
            foreach (var player in s.GetComponentsInChildren<AudioComponent>(includeInactive: true))
                player.autoDeactive = false;
        }
    }

    protected override void OnStep(float t)
    {
        if (pss.Length == 0)
            return;
        if (Sequence is { IsPlaying: true, IsPlayingForward: true } playing)
        {
            if (playing.Speed != _previousSpeed)
            {
                _previousSpeed = playing.Speed;
                foreach (var s in pss)
                {
                    if (s.IsAlive)
                        s.Main.SimulationSpeed = MathF.Abs(playing.Speed);
                }
            }
            return;
        }
        _previousSpeed = 1;
        var d = t - _previousTimeSinceTrigger;
        _previousTimeSinceTrigger = t;
        var forward = Sequence?.IsPlayingForward ?? true;
        foreach (var s in pss)
        {
            if (!s.IsAlive)
                continue;
            s.Main.SimulationSpeed = 1;
            if (d > 0 && forward)
                s.Simulate(d, withChildren: true, restart: false);
            else if (_normalizeToEventLength && Length > 0)
                s.Simulate(t / Length * s.Main.Duration, withChildren: true, restart: true);
            else
                s.Simulate(Math.Clamp(t, 0, s.Main.Duration), withChildren: true, restart: true);
        }
        Follow();
    }

    void Follow()
    {
        if (_parent is not { IsAlive: true } owner || effectGo is not { IsAlive: true } go || xefc == null)
            return;
        if (xefc.effectFollow.position)
            go.Transform.Position = owner.Transform.TransformPoint(xefc.offsetPosition);
        if (xefc.effectFollow.rotation)
            go.Transform.EulerAngles = owner.Transform.EulerAngles + xefc.offsetRotation;
        if (xefc.effectFollow.scale)
            go.Transform.LocalScale = owner.Transform.LossyScale;
    }

    protected override void OnFinish() => Release();

    protected override void OnStop() => Release();

    // The sound instances under the event's own object are left to play out.
    void Release()
    {
        if (effectGo is { IsAlive: true } go)
            DestroyImmediate(go);
        (effectGo, xefc, pss, _parent) = (null, null, [], null);
    }
}

/// <summary>The warning shown before an attack lands: an effect event in all but its name.</summary>
public sealed class FAttackWarnEvent : FEffectEvent
{
}
