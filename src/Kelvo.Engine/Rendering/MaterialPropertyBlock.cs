/*
 * Stores typed values in one dictionary keyed by shader property id, so setting an id again
 * replaces its old value and kind. The name overloads get the id from Shader.PropertyToID and
 * reach the same entries. Getters return a default for an absent id, while TryGetProperty reports
 * whether it is there.
 */
using System.Numerics;
using Kelvo.Engine.Core;

namespace Kelvo.Engine.Rendering;

/// <summary>
/// Values that one renderer draws with over those of its materials, without making material copies. A renderer keeps
/// its own copy of the block it is given.
/// </summary>
public sealed class MaterialPropertyBlock
{
    readonly Dictionary<int, MaterialProperty> properties = [];

    public bool IsEmpty => properties.Count == 0;

    public void Clear() => properties.Clear();

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);

    public void SetFloat(int id, float value) => properties[id] = new(MaterialPropertyKind.Float, new Vector4(value, 0, 0, 0));

    /// <summary>
    /// The kind is not checked: a name last set with SetVector to (3, 4, 0, 0) reads as 3.
    /// </summary>
    public float GetFloat(string name) => properties.TryGetValue(Shader.PropertyToID(name), out var p) ? p.Vector.X : 0f;

    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToID(name), value);

    public void SetColor(int id, Color value) => properties[id] = new(MaterialPropertyKind.Color, value);

    /// <summary>The colour, or white when the block has none.</summary>
    public Color GetColor(string name) =>
        properties.TryGetValue(Shader.PropertyToID(name), out var p) ? p.Vector : Color.White;

    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyToID(name), value);

    public void SetVector(int id, Vector4 value) => properties[id] = new(MaterialPropertyKind.Vector, value);

    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToID(name));

    public Vector4 GetVector(int id) => properties.TryGetValue(id, out var p) ? p.Vector : Vector4.Zero;

    public void SetTexture(string name, Texture? value) => SetTexture(Shader.PropertyToID(name), value);

    /// <summary>
    /// Unlike Material.SetTexture, this resets scale to (1, 1) and offset to (0, 0); a null value
    /// still makes an entry, so IsEmpty becomes false.
    /// </summary>
    public void SetTexture(int id, Texture? value) =>
        properties[id] = new(MaterialPropertyKind.Texture, MaterialProperty.IdentityScaleOffset, default, value);

    public Texture? GetTexture(string name) => GetTexture(Shader.PropertyToID(name));

    /// <summary>
    /// Null can mean no entry, an entry holding null, or a destroyed texture.
    /// </summary>
    public Texture? GetTexture(int id) =>
        properties.TryGetValue(id, out var p) && p.Texture is { IsAlive: true } t ? t : null;

    public bool TryGetProperty(int id, out MaterialProperty property) => properties.TryGetValue(id, out property);

    internal void CopyFrom(MaterialPropertyBlock? other)
    {
        // Clearing comes before the null check, so a null block leaves this one empty.
        properties.Clear();
        if (other == null)
            return;
        // Entries are structs, so later sets on the other block do not show here; the textures
        // themselves stay shared.
        foreach (var (id, p) in other.properties)
            properties[id] = p;
    }
}
