namespace Kelvo.Engine.Rendering;

/// <summary>Settings of picture quality that hold for every camera.</summary>
public static class QualitySettings
{
    /// <summary>The samples per pixel that drawing to the screen asks for: 0 or 1 for none. A device with fewer draws
    /// with as many as it has.</summary>
    public static int AntiAliasing
    {
        get => antiAliasing;
        set => antiAliasing = Math.Clamp(value, 0, 8);
    }

    static int antiAliasing = 8;

    internal static void Reset() => antiAliasing = 8;
}
