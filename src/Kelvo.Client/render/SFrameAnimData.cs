using Kelvo.Client.Anim;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;

namespace Kelvo.Client.Render;

/// <summary>One named list of frames of a flip-book.</summary>
public sealed class SFrameAnimClip
{
    public string name = "";
    public List<Texture?> frames = [];
}

/// <summary>
/// A flip-book on a world quad: one texture per frame, the frame list chosen by <see cref="animName"/>, starting at
/// a random frame so that copies side by side do not move in step.
/// </summary>
public sealed class SFrameAnimData : FrameAnimation
{
    public const string ShaderName = "Unlit/Transparent";

    static readonly int MainTexId = Shader.PropertyToID("_MainTex");

    public MeshFilter? _mf;
    public MeshRenderer? _mr;
    public Material? _mat;
    public List<SFrameAnimClip> clips = [];
    public List<Texture?> frames = [];
    public string animName = "";

    /// <summary>Where the frames came from when authored; not read.</summary>
    public string assetPath = "";

    Material Mat => _mat ??= new Material(Shader.FindOrError(ShaderName)) { Name = Name + " frames" };

    protected override void LoadFrame()
    {
        frames = clips.Count > 0 ? clips[0].frames : [];
        foreach (var clip in clips)
        {
            if (clip != null && clip.name == animName)
                frames = clip.frames;
        }
        length = frames.Count;
        fframe = frames.Count > 0 ? GameRandom.Range(0, frames.Count) : 0;
    }

    protected override void PlayIntervarl()
    {
        if (frames.Count == 0)
            return;
        var i = Math.Clamp(currentFrame, 0, frames.Count - 1);
        Mat.SetTexture(MainTexId, frames[i]);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _mf ??= GetComponent<MeshFilter>();
        _mr ??= GetComponent<MeshRenderer>();
        if (_mr == null)
            return;
        _mr.SharedMaterial = Mat;
        InitFrame();
        if (frames.Count > 0)
            Mat.SetTexture(MainTexId, frames[0]);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_mat != null)
            DestroyImmediate(_mat);
    }
}
