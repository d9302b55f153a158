using System.Numerics;
using Kelvo.Engine.Core;

namespace Kelvo.Engine.Rendering;

public sealed partial class Shader
{
    static readonly Dictionary<int, MaterialProperty> globals = [];
    static readonly HashSet<string> missing = new(StringComparer.Ordinal);

    /// <summary>The magenta shader that stands in for one that is missing.</summary>
    public const string ErrorShaderName = "Hidden/InternalErrorShader";

    /// <summary>
    /// The detail level of this shader's path: 0 always draws; above <see cref="GlobalMaximumLOD"/> the shader draws
    /// through <see cref="Fallback"/> instead.
    /// </summary>
    public int Lod { get; init; }

    /// <summary>The cheaper shader drawn instead when the detail cap is below <see cref="Lod"/>; null for none.</summary>
    public string? Fallback { get; init; }

    /// <summary>The renderer-wide cap on shader detail; lower values switch shaders to their fallbacks.</summary>
    public static int GlobalMaximumLOD { get; set; } = int.MaxValue;

    /// <summary>
    /// The shader that draws for this one under the detail cap: itself, else the first fallback whose level the cap
    /// allows; null when none is allowed (the draw is left out).
    /// </summary>
    public Shader? UnderDetailCap()
    {
        var shader = this;
        // A fallback chain that loops ends after as many steps as there are shaders.
        for (var steps = 0; steps < 64; steps++)
        {
            if (shader.Lod <= GlobalMaximumLOD)
                return shader;
            if (shader.Fallback is not { } name || Find(name) is not { } next)
                return null;
            shader = next;
        }
        return null;
    }

    /// <summary>The shader of that name; a missing one is logged once, naming it, and the error shader stands in.</summary>
    public static Shader FindOrError(string name)
    {
        if (Find(name) is { } shader)
            return shader;
        bool first;
        lock (missing)
            first = missing.Add(name ?? "");
        if (first)
            Log.Error($"Shader \"{name}\" is not there; its materials draw with the error shader");
        return Find(ErrorShaderName)!;
    }

    public static Vector4 GetGlobalVector(string name) =>
        globals.TryGetValue(PropertyToID(name), out var p) ? p.Vector : Vector4.Zero;

    public static Texture? GetGlobalTexture(string name) =>
        globals.TryGetValue(PropertyToID(name), out var p) && p.Texture is { IsAlive: true } t ? t : null;

    /// <summary>A value that every material without its own reads.</summary>
    public static bool TryGetGlobal(int id, out MaterialProperty property) => globals.TryGetValue(id, out property);

    internal static void SetGlobal(int id, MaterialProperty value) => globals[id] = value;

    internal static void ResetGlobals()
    {
        globals.Clear();
        GlobalMaximumLOD = int.MaxValue;
        lock (missing)
            missing.Clear();
    }

    // The shaders of the world: lit surfaces, shadows, the picture steps and the stand-in for a missing one.
    static void RegisterWorldShaders()
    {
        Register(new Shader(ErrorShaderName));
        Register(new Shader("Hidden/ShadowCaster"));
        Register(new Shader("Hidden/BlitCopy") { ZTest = false, ZWrite = false, Cull = CullMode.Off });
        Register(new Shader("Toon/Lit") { Lod = 300, Fallback = "Toon/LitSimple" });
        Register(new Shader("Toon/LitSimple") { Lod = 200 });
        Register(new Shader("Custom/GaussianBlur1") { ZTest = false, ZWrite = false, Cull = CullMode.Off });
        Register(new Shader("UI/GRenderShader", Rendering.RenderQueue.Transparent)
        {
            Blend = BlendMode.Alpha,
            ZWrite = false,
            Cull = CullMode.Off,
        });
    }
}
