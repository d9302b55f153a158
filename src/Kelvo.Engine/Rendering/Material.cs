using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Rendering;

/// <summary>
/// A shader with values for its properties, by name or by <see cref="Shader.PropertyToID"/>, and a set of keywords
/// that selects the shader's variant.
/// </summary>
public sealed class Material : EngineObject
{
    static readonly int MainTexId = Shader.PropertyToID("_MainTex");
    static readonly int ColorId = Shader.PropertyToID("_Color");

    readonly Dictionary<int, MaterialProperty> properties;
    readonly SortedSet<string> keywords;
    string? keywordKey;
    int renderQueue = -1;

    public Material(Shader shader)
    {
        Shader = shader ?? throw new ArgumentNullException(nameof(shader), "a material needs a shader");
        Name = shader.Name;
        properties = [];
        keywords = new SortedSet<string>(StringComparer.Ordinal);
    }

    /// <summary>A copy of another material: its shader, values, keywords and queue.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Shader = source.Shader;
        Name = source.Name;
        properties = new Dictionary<int, MaterialProperty>(source.properties);
        keywords = new SortedSet<string>(source.keywords, StringComparer.Ordinal);
        renderQueue = source.renderQueue;
    }

    public Shader Shader { get; set; }

    /// <summary>The material's own queue, or the shader's when none was set; setting -1 returns to the shader's.</summary>
    public int RenderQueue
    {
        get => renderQueue >= 0 ? renderQueue : Shader.RenderQueue;
        set => renderQueue = value < 0 ? -1 : value;
    }

    public Color Color
    {
        get => GetColor(ColorId);
        set => SetColor(ColorId, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTexId);
        set => SetTexture(MainTexId, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTexId);
        set => SetTextureScale(MainTexId, value);
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTexId);
        set => SetTextureOffset(MainTexId, value);
    }

    public bool HasProperty(string name) => HasProperty(Shader.PropertyToID(name));

    public bool HasProperty(int id) => properties.ContainsKey(id);

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);

    public void SetFloat(int id, float value) => properties[id] = new(MaterialPropertyKind.Float, new Vector4(value, 0, 0, 0));

    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));

    public float GetFloat(int id) => properties.TryGetValue(id, out var p) ? p.Vector.X : 0f;

    public void SetInt(string name, int value) => SetInt(Shader.PropertyToID(name), value);

    public void SetInt(int id, int value) => properties[id] = new(MaterialPropertyKind.Int, new Vector4(value, 0, 0, 0));

    public int GetInt(string name) => GetInt(Shader.PropertyToID(name));

    public int GetInt(int id) => properties.TryGetValue(id, out var p) ? (int)p.Vector.X : 0;

    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToID(name), value);

    public void SetColor(int id, Color value) => properties[id] = new(MaterialPropertyKind.Color, value);

    /// <summary>The colour, or white when the material has none: an unset tint changes nothing.</summary>
    public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));

    public Color GetColor(int id) => properties.TryGetValue(id, out var p) ? p.Vector : Color.White;

    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyToID(name), value);

    public void SetVector(int id, Vector4 value) => properties[id] = new(MaterialPropertyKind.Vector, value);

    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToID(name));

    public Vector4 GetVector(int id) => properties.TryGetValue(id, out var p) ? p.Vector : Vector4.Zero;

    public void SetMatrix(string name, Matrix4x4 value) => SetMatrix(Shader.PropertyToID(name), value);

    public void SetMatrix(int id, Matrix4x4 value) =>
        properties[id] = new(MaterialPropertyKind.Matrix, Vector4.Zero, value);

    public Matrix4x4 GetMatrix(string name) => GetMatrix(Shader.PropertyToID(name));

    public Matrix4x4 GetMatrix(int id) => properties.TryGetValue(id, out var p) ? p.Matrix : Matrix4x4.Identity;

    public void SetTexture(string name, Texture? value) => SetTexture(Shader.PropertyToID(name), value);

    /// <summary>Sets the texture and keeps its scale and offset.</summary>
    public void SetTexture(int id, Texture? value) =>
        properties[id] = new(MaterialPropertyKind.Texture, TextureScaleOffset(id), default, value);

    public Texture? GetTexture(string name) => GetTexture(Shader.PropertyToID(name));

    /// <summary>The texture, or null when none is set or it was destroyed.</summary>
    public Texture? GetTexture(int id) =>
        properties.TryGetValue(id, out var p) && p.Texture is { IsAlive: true } t ? t : null;

    public void SetTextureScale(string name, Vector2 scale) => SetTextureScale(Shader.PropertyToID(name), scale);

    public void SetTextureScale(int id, Vector2 scale)
    {
        var st = TextureScaleOffset(id);
        SetScaleOffset(id, new Vector4(scale.X, scale.Y, st.Z, st.W));
    }

    public void SetTextureOffset(string name, Vector2 offset) => SetTextureOffset(Shader.PropertyToID(name), offset);

    public void SetTextureOffset(int id, Vector2 offset)
    {
        var st = TextureScaleOffset(id);
        SetScaleOffset(id, new Vector4(st.X, st.Y, offset.X, offset.Y));
    }

    public Vector2 GetTextureScale(string name) => GetTextureScale(Shader.PropertyToID(name));

    public Vector2 GetTextureScale(int id)
    {
        var st = TextureScaleOffset(id);
        return new Vector2(st.X, st.Y);
    }

    public Vector2 GetTextureOffset(string name) => GetTextureOffset(Shader.PropertyToID(name));

    public Vector2 GetTextureOffset(int id)
    {
        var st = TextureScaleOffset(id);
        return new Vector2(st.Z, st.W);
    }

    /// <summary>Scale in XY and offset in ZW of a texture property; (1, 1, 0, 0) when unset.</summary>
    public Vector4 TextureScaleOffset(int id) =>
        properties.TryGetValue(id, out var p) && p.Kind == MaterialPropertyKind.Texture
            ? p.Vector
            : MaterialProperty.IdentityScaleOffset;

    void SetScaleOffset(int id, Vector4 st)
    {
        properties.TryGetValue(id, out var p);
        properties[id] = new(MaterialPropertyKind.Texture, st, default, p.Texture);
    }

    /// <summary>The raw value, for a renderer binding it to the shader's uniform of that id.</summary>
    public bool TryGetProperty(int id, out MaterialProperty property) => properties.TryGetValue(id, out property);

    /// <summary>Turns a keyword on; one that no shader declares (<see cref="Rendering.ShaderKeywords"/>) is an error.</summary>
    public void EnableKeyword(string keyword)
    {
        if (keywords.Add(Rendering.ShaderKeywords.Check(keyword)))
            keywordKey = null;
    }

    public void DisableKeyword(string keyword)
    {
        if (keywords.Remove(Rendering.ShaderKeywords.Check(keyword)))
            keywordKey = null;
    }

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    /// <summary>The enabled keywords in ordinal order; setting replaces them all.</summary>
    public string[] ShaderKeywords
    {
        get => [.. keywords];
        set
        {
            var checkedKeywords = value.Where(k => !string.IsNullOrWhiteSpace(k)).Select(Rendering.ShaderKeywords.Check).ToList();
            keywords.Clear();
            keywords.UnionWith(checkedKeywords);
            keywordKey = null;
        }
    }

    /// <summary>
    /// The keyword set as one string (sorted, space-separated): equal sets give equal keys, so a renderer can key
    /// its compiled variants by it. Made again only after the keywords change.
    /// </summary>
    public string KeywordKey => keywordKey ??= string.Join(' ', keywords);
}
