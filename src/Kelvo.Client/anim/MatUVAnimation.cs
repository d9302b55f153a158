using System.Numerics;
using Kelvo.Engine.Rendering;
using Kelvo.Lua;

namespace Kelvo.Client.Anim;

/// <summary>Scrolls a texture of the own material instance of the object's renderer by the eased value.</summary>
[Lua]
public class MatUVAnimation : TTweenAnimation
{
    /// <summary>Kept for the scripts; the offset follows the speeds alone.</summary>
    public float from;
    public float to = 1;
    public float uSpeed = 1;
    public float vSpeed;
    public string propertyName = "_MainTex";
    Renderer? renderer;

    public Renderer? render
    {
        get => renderer is { IsAlive: true } ? renderer : renderer = GetComponent<Renderer>();
        set => renderer = value;
    }

    protected override void TweenPlayIntervarl(float value)
    {
        if (string.IsNullOrEmpty(propertyName) || render?.Material is not { } m)
            return;
        m.SetTextureOffset(propertyName, new Vector2(uSpeed * value, vSpeed * value));
    }
}
