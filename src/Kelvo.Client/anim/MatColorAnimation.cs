using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Lua;

namespace Kelvo.Client.Anim;

/// <summary>The main colour of the own material instance of the object's renderer.</summary>
[Lua]
public class MatColorAnimation : TTweenAnimation
{
    public Color from = Color.White;
    public Color to = Color.White;
    Renderer? renderer;

    /// <summary>Looked up on first use and whenever it is gone.</summary>
    public Renderer? render
    {
        get => renderer is { IsAlive: true } ? renderer : renderer = GetComponent<Renderer>();
        set => renderer = value;
    }

    protected override void TweenPlayIntervarl(float value)
    {
        if (render?.Material is { } m)
            m.Color = Color.Lerp(from, to, value);
    }
}
