namespace Kelvo.Engine.Rendering;

public enum BlendMode
{
    /// <summary>No blending: the fragment replaces what is there.</summary>
    Opaque,

    /// <summary>Straight alpha: source times alpha plus destination times one minus alpha.</summary>
    Alpha,

    /// <summary>Colours already multiplied by their alpha.</summary>
    Premultiplied,

    Additive,
}

public enum CullMode
{
    Off,
    Back,
    Front,
}

/// <summary>
/// A shader as the engine knows it: a name, its default render queue and its fixed render state. The program
/// itself belongs to the renderer, which finds it by <see cref="Name"/> and builds one variant per keyword set.
/// </summary>
public sealed partial class Shader
{
    static readonly Dictionary<string, Shader> shaders = new(StringComparer.Ordinal);
    static readonly Dictionary<string, int> propertyIds = new(StringComparer.Ordinal);

    static Shader()
    {
        Register(new Shader("Unlit/Color", Rendering.RenderQueue.Geometry));
        Register(new Shader("Unlit/Texture", Rendering.RenderQueue.Geometry));
        Register(new Shader(SkinnedMeshRenderer.DefaultShaderName, Rendering.RenderQueue.Geometry));
        Register(new Shader("Unlit/Transparent", Rendering.RenderQueue.Transparent) { Blend = BlendMode.Alpha, ZWrite = false });
        Register(new Shader("Sprites/Default", Rendering.RenderQueue.Transparent)
        {
            Blend = BlendMode.Alpha,
            ZWrite = false,
            Cull = CullMode.Off,
        });
        RegisterWorldShaders();
    }

    public Shader(string name, int renderQueue = Rendering.RenderQueue.Geometry)
    {
        if (string.IsNullOrEmpty(name))
            throw new ArgumentException("a shader needs a name", nameof(name));
        Name = name;
        RenderQueue = renderQueue;
    }

    public string Name { get; }

    /// <summary>The queue of materials that do not set their own.</summary>
    public int RenderQueue { get; }

    public BlendMode Blend { get; init; } = BlendMode.Opaque;

    public bool ZWrite { get; init; } = true;

    /// <summary>Whether fragments are tested against depth (less or equal); overlays turn it off.</summary>
    public bool ZTest { get; init; } = true;

    public CullMode Cull { get; init; } = CullMode.Back;

    /// <summary>The shader of that name, or null when no system registered one.</summary>
    public static Shader? Find(string name)
    {
        lock (shaders)
            return shaders.GetValueOrDefault(name);
    }

    /// <summary>Makes a shader findable by name; a later one of the same name replaces it.</summary>
    public static void Register(Shader shader)
    {
        lock (shaders)
            shaders[shader.Name] = shader;
    }

    /// <summary>
    /// The process-wide id of a property name. Ids never change while the process runs, so callers may keep them in
    /// statics across games.
    /// </summary>
    public static int PropertyToID(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (propertyIds)
        {
            if (propertyIds.TryGetValue(name, out var id))
                return id;
            id = propertyIds.Count;
            propertyIds.Add(name, id);
            return id;
        }
    }

    public override string ToString() => Name;
}

/// <summary>The queues that order opaque and transparent drawing; above <see cref="GeometryLast"/> is transparent.</summary>
public static class RenderQueue
{
    public const int Background = 1000;
    public const int Geometry = 2000;
    public const int AlphaTest = 2450;
    public const int GeometryLast = 2500;
    public const int Transparent = 3000;
    public const int Overlay = 4000;
}
