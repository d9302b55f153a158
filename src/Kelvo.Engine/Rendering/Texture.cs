using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Rendering;

public enum FilterMode
{
    Point,
    Bilinear,
    Trilinear,
}

public enum WrapMode
{
    Repeat,
    Clamp,
    Mirror,
}

/// <summary>
/// The base of every texture. <see cref="Version"/> grows whenever the pixels change, so a renderer knows when to
/// upload again; a renderer keeps its own GPU handle keyed by the texture and frees it when the texture is destroyed.
/// </summary>
public abstract class Texture : EngineObject
{
    public int Width { get; protected set; }

    public int Height { get; protected set; }

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    public WrapMode WrapMode { get; set; } = WrapMode.Clamp;

    /// <summary>Changes with every new content; 0 means nothing to upload yet.</summary>
    public int Version { get; protected set; }

    /// <summary>Raised once when the texture is destroyed, for whoever holds GPU resources for it.</summary>
    public event Action<Texture>? Released;

    protected override void OnDestroyed() => Released?.Invoke(this);
}
