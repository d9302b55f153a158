namespace Kelvo.Engine.Canvas.Layout;

/// <summary>Space kept free inside a layout group's edges.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public float Along(int axis) => axis == 0 ? Left + Right : Top + Bottom;

    /// <summary>From the start of an axis: the left, or the top (layouts run downwards).</summary>
    public float Start(int axis) => axis == 0 ? Left : Top;
}
