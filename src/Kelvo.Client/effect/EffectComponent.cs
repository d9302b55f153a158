using System.Numerics;
using Kelvo.Client.Sound;
using Kelvo.Engine.Assets;
using Kelvo.Engine.Core;
using Kelvo.Engine.Particles;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;
using Kelvo.Lua;

namespace Kelvo.Client.Effect;

/// <summary>
/// An effect instance attached to a moving object: it follows the object, spawns its sound children, can pause,
/// reports its length and finishes after <see cref="playTime"/> or, in one-shot mode, once its particles and clips
/// are done. Once a followed object is destroyed the effect stays where it was and ends by the same rule, so that a
/// hit or a death effect plays out whole.
/// </summary>
[Lua]
public class EffectComponent : Component
{
    /// <summary>The play models by name, for editing: finish when done, or loop.</summary>
    [LuaHidden]
    public static readonly IReadOnlyList<KeyValuePair<string, int>> PlayModel =
    [
        new("OneShot", 1),
        new("Loop", 2),
    ];

    /// <summary>The bone numbers by name, for editing; the scripts attach by these numbers.</summary>
    [LuaHidden]
    public static readonly IReadOnlyList<KeyValuePair<string, int>> BoneNogType = Bones(
        "None", "RHand", "LHand", "Chest", "RFoot", "LFoot", "Center", "Head", "Pelvis", "RElbow", "LElbow", "RKnee",
        "LKnee", "RWeapon", "LWeapon", "REye", "LEye", "Reserve1", "Reserve2", "Reserve3", "LshoulderArmor",
        "RshoulderArmor", "LUpperArm", "RUpperArm", "LForearm", "RForearm", "Spine", "Spine1", "Spine2", "LThigh",
        "RThigh", "LCalf", "RCalf");

    public bool autoDestroy = true;
    public int playModel = 1;
    public int linkBone = 1;
    public float playTime = -1;
    public EffectFollow effectFollow = new();
    public Vector3 offsetPosition;
    public Vector3 offsetRotation;
    public List<Template?> audios = [];

    [Lua(WriteOnly = true)]
    public Action? finishCallback;

    Transform? _parent;
    ParticleSystem[] _particleSystems = [];
    Engine.Animation.Animation[] _anims = [];
    bool _pause;
    float _time;
    bool _finished;

    internal ParticleSystem[] ParticleSystems => _particleSystems;

    internal Engine.Animation.Animation[] Anims => _anims;

    internal bool Paused => _pause;

    /// <summary>Seconds since the component was last enabled.</summary>
    internal float ElapsedTime => _time;

    static KeyValuePair<string, int>[] Bones(params string[] names) =>
        names.Select((n, i) => new KeyValuePair<string, int>(n, i + 1)).ToArray();

    protected override void OnCreate()
    {
        _particleSystems = EffectParts.Collect<ParticleSystem>(SceneObject);
        _anims = EffectParts.Collect<Engine.Animation.Animation>(SceneObject);
    }

    protected override void OnEnable()
    {
        _time = 0;
        _pause = false;
    }

    /// <summary>Places the effect at <paramref name="parent"/> with the offsets, then spawns its sounds.</summary>
    public void Initialize(Transform? parent)
    {
        _parent = parent;
        if (parent is { IsAlive: true } p)
        {
            Transform.Position = p.Position + offsetPosition;
            Transform.Forward = p.Forward;
            if (effectFollow.rotation)
                Transform.EulerAngles = p.EulerAngles + offsetRotation;
        }
        SpawnAudios();
    }

    /// <summary>Pauses or resumes the clips and the particle systems; the play time keeps counting.</summary>
    public void Pause(bool pause)
    {
        if (pause == _pause)
            return;
        _pause = pause;
        foreach (var clip in _anims)
        {
            if (clip.IsAlive)
                EffectParts.SetClipSpeed(clip, pause ? 0 : 1);
        }
        foreach (var s in _particleSystems)
        {
            if (s is not { IsAlive: true })
                continue;
            if (pause && s.IsPlaying)
                s.Pause(false);
            else if (!pause && s.IsPaused)
                s.Play(false);
        }
    }

    /// <summary>True once no particle system plays or has particles and no clip plays.</summary>
    public bool IsFinish() => !EffectParts.AnyPlaying(_particleSystems) && !EffectParts.AnyClipPlaying(_anims);

    /// <summary>-1 when an emitting system loops; else the longest start delay plus cycle or lifetime; 0 for none.</summary>
    public float GetLength()
    {
        var length = 0f;
        foreach (var s in _particleSystems)
        {
            if (s is not { IsAlive: true } || !s.Emission.Enabled)
                continue;
            if (s.Main.Loop)
                return -1;
            length = MathF.Max(length, s.Main.StartDelay + MathF.Max(s.Main.Duration, s.Main.StartLifetime.Largest));
        }
        return length;
    }

    /// <summary>Removes the particles of every emitting system.</summary>
    public void Clear()
    {
        foreach (var s in _particleSystems)
        {
            if (s is { IsAlive: true } && s.Emission.Enabled)
                s.Clear(false);
        }
    }

    protected override void OnFrame()
    {
        _time += Time.DeltaTime;
        if ((playTime > 0 && _time >= playTime) || (playModel == 1 && IsFinish()))
            Finish();
    }

    protected override void OnLateFrame()
    {
        if (_parent is not { IsAlive: true } p)
            return;
        if (effectFollow.position)
            Transform.Position = p.Position + offsetPosition;
        if (effectFollow.rotation)
            Transform.EulerAngles = p.EulerAngles + offsetRotation;
        if (effectFollow.scale)
            Transform.LocalScale = p.LossyScale;
    }

    protected override void OnDestroy() => finishCallback = null;

    /// <summary>Instantiates every sound template under the effect, its player kept alive after its sound.</summary>
    protected void SpawnAudios()
    {
        for (var i = 0; i < audios.Count; i++)
        {
            if (audios[i] is not { IsAlive: true } template)
            {
                Log.Warning($"EffectComponent {Name}: sound template {i + 1} of audios is missing", this);
                continue;
            }
            var child = template.Instantiate();
            child.Transform.SetParent(Transform, true);
            var player = child.GetComponentInChildren<AudioComponent>(true);
            if (player != null)
                player.autoDeactive = false;
            else
                Log.Warning($"EffectComponent {Name}: sound template {template.Name} carries no AudioComponent", this);
        }
    }

    void Finish()
    {
        if (_finished && !autoDestroy)
            return;
        _finished = true;
        var callback = finishCallback;
        finishCallback = null;
        callback?.Invoke();
        if (autoDestroy && IsAlive)
            Destroy(SceneObject);
    }
}
