using System.Numerics;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Particles;

/// <summary>
/// Draws the particles of the system on its object as quads facing the camera, all in one mesh and one draw. The
/// mesh is built in world space once a frame (again only when a second camera looks from another angle), into
/// storage kept from frame to frame, so a steady frame allocates nothing.
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    public const string AlphaBlendedShader = "Particles/AlphaBlended";
    public const string AdditiveShader = "Particles/Additive";

    static Material? defaultMaterial;
    static readonly Dictionary<(ParticleBlend, Texture?), Material> looks = [];

    readonly Mesh mesh = new("Particles");
    readonly ParticleQuads quads = new();
    ParticleSystem? system;
    int builtFrame = -1;
    Quaternion builtFacing;

    static ParticleSystemRenderer()
    {
        // Blended over what is behind, tested against depth but never writing it, so particles never hide each other.
        Shader.Register(new Shader(AlphaBlendedShader, RenderQueue.Transparent)
        {
            Blend = BlendMode.Alpha,
            ZWrite = false,
            Cull = CullMode.Off,
        });
        Shader.Register(new Shader(AdditiveShader, RenderQueue.Transparent)
        {
            Blend = BlendMode.Additive,
            ZWrite = false,
            Cull = CullMode.Off,
        });
        Game.ProcessReset += () =>
        {
            defaultMaterial = null;
            looks.Clear();
        };
    }

    public ParticleSystemRenderer()
    {
        SharedMaterial = DefaultMaterial;
    }

    /// <summary>The alpha-blended material that renderers start with.</summary>
    public static Material DefaultMaterial =>
        defaultMaterial is { IsAlive: true } m
            ? m
            : defaultMaterial = new Material(Shader.Find(AlphaBlendedShader)!) { Name = "Particles-Default" };

    /// <summary>How templates choose the look: the blend, with <see cref="Texture"/>, picks a shared material.</summary>
    [field: Stored]
    public ParticleBlend Blend { get; set; }

    /// <summary>The particles' picture; none draws plain quads.</summary>
    [field: Stored]
    public Texture2D? Texture { get; set; }

    /// <summary>The mesh of the last frame drawn; empty while nothing lives.</summary>
    internal Mesh Mesh => mesh;

    // Under an overlay canvas the particles belong to the interface: the overlay camera draws them, in canvas
    // order, and no world camera does. Elsewhere the camera's layers decide.
    internal override bool IsSeenBy(Camera camera)
    {
        if (GetComponentInParent<Canvas.Canvas>() is { } canvas && canvas.DrawingCamera is var drawing
            && drawing == Canvas.OverlayCamera.Current)
            return camera == drawing;
        return base.IsSeenBy(camera);
    }

    protected override void Collect(DrawList list)
    {
        if (system is not { IsAlive: true })
            system = GetComponent<ParticleSystem>();
        if (system == null || system.ParticleCount == 0 || SharedMaterial is not { IsAlive: true } material)
            return;
        var facing = list.Camera?.Transform.Rotation ?? Quaternion.Identity;
        if (builtFrame != Timing.Time.FrameCount || builtFacing != facing)
        {
            quads.Build(mesh, system, facing);
            builtFrame = Timing.Time.FrameCount;
            builtFacing = facing;
        }
        list.Add(mesh, 0, material, Matrix4x4.Identity, SortingOrder);
    }

    /// <summary>One material for every renderer of the same blend and texture, so such systems batch alike.</summary>
    public static Material MaterialFor(ParticleBlend blend, Texture? texture)
    {
        var picture = texture is { IsAlive: true } ? texture : null;
        if (looks.TryGetValue((blend, picture), out var m) && m.IsAlive)
            return m;
        var known = picture != null && (looks.ContainsKey((ParticleBlend.AlphaBlended, picture))
            || looks.ContainsKey((ParticleBlend.Additive, picture)));
        var shader = Shader.Find(blend == ParticleBlend.Additive ? AdditiveShader : AlphaBlendedShader)!;
        m = new Material(shader) { Name = $"Particles-{blend}", MainTexture = picture };
        looks[(blend, picture)] = m;
        // Textures come and go with their bundles: the materials made for one go with it, so the table keeps no
        // unloaded texture (nor its pixels) alive.
        if (picture != null && !known)
            picture.Released += Forget;
        return m;
    }

    static void Forget(Texture texture)
    {
        texture.Released -= Forget;
        foreach (var blend in (ReadOnlySpan<ParticleBlend>)[ParticleBlend.AlphaBlended, ParticleBlend.Additive])
        {
            if (looks.Remove((blend, texture), out var m))
                DestroyImmediate(m);
        }
    }

    // Templates set the look before creation; a material that code assigned stays.
    protected override void OnCreate()
    {
        if (SharedMaterial == DefaultMaterial && (Blend != ParticleBlend.AlphaBlended || Texture != null))
            SharedMaterial = MaterialFor(Blend, Texture);
    }

    // Freed when the renderer goes even if it never woke: an object switched off before its turn (by a quality
    // level, say) is destroyed without its destroy moment, and its mesh must not stay behind.
    protected override void OnDestroyed()
    {
        DestroyImmediate(mesh);
        base.OnDestroyed();
    }
}

public enum ParticleBlend
{
    /// <summary>Blended over what is behind by alpha: smoke, dust.</summary>
    AlphaBlended,

    /// <summary>Light added to what is behind: sparks, glows.</summary>
    Additive,
}
