namespace Kelvo.Client.Resources;

/// <summary>The bundle files in use: the engine's, unless a test has put its own in place.</summary>
internal static class BundleFiles
{
    static IBundleFiles? current;

    public static IBundleFiles Current
    {
        get => current ?? throw new InvalidOperationException("bundles cannot be opened: no bundle loader is attached");
        set => current = value;
    }
}
