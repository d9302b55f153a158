namespace Kelvo.Engine.Canvas;

/// <summary>How a root canvas is placed.</summary>
public enum RenderMode
{
    /// <summary>Over everything the cameras drew, in screen pixels divided by the scale factor.</summary>
    ScreenSpaceOverlay,

    /// <summary>On a plane in front of <see cref="Canvas.WorldCamera"/>, filling its view; overlay while it has none.</summary>
    ScreenSpaceCamera,
}
