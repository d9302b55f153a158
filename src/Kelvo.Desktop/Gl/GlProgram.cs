using Kelvo.Engine.Rendering;
using Silk.NET.OpenGL;
using Shader = Kelvo.Engine.Rendering.Shader;

namespace Kelvo.Desktop.Gl;

/// <summary>One compiled variant of a shader, with its uniforms looked up once.</summary>
internal sealed class GlProgram
{
    public GlProgram(uint handle, int objectToWorld, int matrixVP, UniformBinding[] uniforms, int lit = -1,
        int receiveShadows = -1)
    {
        Handle = handle;
        ObjectToWorld = objectToWorld;
        MatrixVP = matrixVP;
        Uniforms = uniforms;
        Lit = lit;
        ReceiveShadows = receiveShadows;
    }

    /// <summary>"kelvo_Lit": 1 when the scene's light lights the draw's renderer.</summary>
    public int Lit { get; }

    /// <summary>"kelvo_ReceiveShadows": 1 when the draw's renderer takes shadows.</summary>
    public int ReceiveShadows { get; }

    public uint Handle { get; }

    public int ObjectToWorld { get; }

    public int MatrixVP { get; }

    /// <summary>"kelvo_Bones" and "kelvo_BoneCount", in shaders that skin; -1 elsewhere.</summary>
    public int Bones { get; init; } = -1;

    public int BoneCount { get; init; } = -1;

    /// <summary>The material's uniforms: each names a property id and how to read it.</summary>
    public UniformBinding[] Uniforms { get; }
}

internal enum UniformKind
{
    Float,
    Int,
    Vector,
    Matrix,
    Texture,

    /// <summary>"NAME_ST": the scale and offset of the texture property NAME.</summary>
    ScaleOffset,
}

/// <summary>A uniform location bound to a material property; textures also carry their unit.</summary>
internal readonly record struct UniformBinding(int Location, int PropertyId, UniformKind Kind, int Unit, bool IsColor);

/// <summary>
/// Compiles shaders once per keyword set and pass, and keeps them for the life of the context. A shader whose GLSL is
/// missing or broken is reported once, naming it, and draws with the magenta error shader.
/// </summary>
internal sealed class GlPrograms(GL gl)
{
    readonly Dictionary<(string Shader, string Keywords, int Pass), GlProgram?> programs = [];
    readonly HashSet<string> reported = [];

    /// <summary>Programs linked so far: one per shader, keyword set and pass that has been drawn.</summary>
    public int Count => programs.Count;

    /// <summary>
    /// The program for a material's shader (the one that the detail cap allows), keywords and pass; null when the
    /// cap allows none of its paths, or when even the error shader cannot be built.
    /// </summary>
    public GlProgram? Get(Material material, int pass = 0)
    {
        if (material.Shader.UnderDetailCap() is not { } shader)
            return null;
        (string Shader, string Keywords, int Pass) key = (shader.Name, material.KeywordKey, pass);
        if (programs.TryGetValue(key, out var program))
            return program;
        program = Build(key.Shader, key.Keywords, pass);
        if (program == null && shader.Name != Shader.ErrorShaderName)
            program = Build(Shader.ErrorShaderName, "", 0);
        programs[key] = program;
        return program;
    }

    GlProgram? Build(string shaderName, string keywords, int pass)
    {
        string? source;
        try
        {
            source = ShaderSources.Load(shaderName);
        }
        catch (InvalidDataException e)
        {
            Report(shaderName, $"Shader \"{shaderName}\" cannot be read: {e.Message}; it draws with the error shader");
            return null;
        }
        if (source == null)
        {
            Report(shaderName, $"Shader \"{shaderName}\" has no GLSL: expected the embedded resource " +
                $"\"{ShaderSources.ResourceName(shaderName)}\"; it draws with the error shader");
            return null;
        }
        var vs = Compile(ShaderType.VertexShader, ShaderSources.Stage(source, "VERTEX", keywords, pass), shaderName);
        var fs = Compile(ShaderType.FragmentShader, ShaderSources.Stage(source, "FRAGMENT", keywords, pass), shaderName);
        if (vs == 0 || fs == 0)
            return null;
        var handle = gl.CreateProgram();
        gl.AttachShader(handle, vs);
        gl.AttachShader(handle, fs);
        gl.LinkProgram(handle);
        gl.DeleteShader(vs);
        gl.DeleteShader(fs);
        gl.GetProgram(handle, ProgramPropertyARB.LinkStatus, out var linked);
        if (linked == 0)
        {
            Report(shaderName, $"Shader \"{shaderName}\" [{keywords}] does not link: {gl.GetProgramInfoLog(handle)}");
            gl.DeleteProgram(handle);
            return null;
        }
        return new GlProgram(handle, gl.GetUniformLocation(handle, "kelvo_ObjectToWorld"),
            gl.GetUniformLocation(handle, "kelvo_MatrixVP"), Reflect(handle), gl.GetUniformLocation(handle, "kelvo_Lit"),
            gl.GetUniformLocation(handle, "kelvo_ReceiveShadows"))
        {
            Bones = gl.GetUniformLocation(handle, "kelvo_Bones"),
            BoneCount = gl.GetUniformLocation(handle, "kelvo_BoneCount"),
        };
    }

    UniformBinding[] Reflect(uint handle)
    {
        gl.GetProgram(handle, ProgramPropertyARB.ActiveUniforms, out var count);
        var bindings = new List<UniformBinding>();
        var unit = 0;
        gl.UseProgram(handle);
        for (uint i = 0; i < count; i++)
        {
            var name = gl.GetActiveUniform(handle, i, out _, out UniformType type);
            if (name.StartsWith("kelvo_", StringComparison.Ordinal))
                continue;
            var location = gl.GetUniformLocation(handle, name);
            if (location < 0)
                continue;
            UniformBinding binding;
            if (type == UniformType.Sampler2D)
            {
                gl.Uniform1(location, unit);
                binding = new(location, Shader.PropertyToID(name), UniformKind.Texture, unit++, false);
            }
            else if (type == UniformType.FloatVec4 && name.EndsWith("_ST", StringComparison.Ordinal))
                binding = new(location, Shader.PropertyToID(name[..^3]), UniformKind.ScaleOffset, 0, false);
            else
            {
                var kind = type switch
                {
                    UniformType.Float => UniformKind.Float,
                    UniformType.Int => UniformKind.Int,
                    UniformType.FloatMat4 => UniformKind.Matrix,
                    _ => UniformKind.Vector,
                };
                binding = new(location, Shader.PropertyToID(name), kind, 0, name.Contains("Color", StringComparison.Ordinal));
            }
            bindings.Add(binding);
        }
        return [.. bindings];
    }

    uint Compile(ShaderType type, string text, string shaderName)
    {
        var shader = gl.CreateShader(type);
        gl.ShaderSource(shader, text);
        gl.CompileShader(shader);
        gl.GetShader(shader, ShaderParameterName.CompileStatus, out var ok);
        if (ok != 0)
            return shader;
        Report(shaderName + type, $"Shader \"{shaderName}\" ({type}) does not compile: {gl.GetShaderInfoLog(shader)}");
        gl.DeleteShader(shader);
        return 0;
    }

    void Report(string key, string message)
    {
        if (reported.Add(key))
            Kelvo.Engine.Core.Log.Error(message);
    }

    public void Dispose()
    {
        foreach (var p in programs.Values)
        {
            if (p != null)
                gl.DeleteProgram(p.Handle);
        }
        programs.Clear();
    }
}
