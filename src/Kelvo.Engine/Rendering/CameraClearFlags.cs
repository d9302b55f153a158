namespace Kelvo.Engine.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour (to the background) and depth; with no sky this is the same as <see cref="SolidColor"/>.</summary>
    Skybox = 1,

    /// <summary>Colour to the background colour, and depth.</summary>
    SolidColor = 2,

    /// <summary>Depth only: the camera draws over what earlier cameras drew.</summary>
    Depth = 3,

    /// <summary>Nothing.</summary>
    Nothing = 4,
}
