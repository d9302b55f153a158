using System.Numerics;

namespace Kelvo.Engine.Input;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>One finger on the screen this frame; positions are in pixels from the bottom left.</summary>
public struct Touch
{
    public int FingerId;
    public Vector2 Position;
    public Vector2 RawPosition;
    public Vector2 DeltaPosition;
    public float DeltaTime;
    public TouchPhase Phase;
    public float Pressure;
    public int TapCount;

    /// <summary>Made up by the host from another device; the canvas's pointer events leave it alone.</summary>
    public bool Emulated;
}
