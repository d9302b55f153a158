using Kelvo.Engine;

namespace Kelvo.Client.Resources;

/// <summary>The bundle files in use: the engine's, unless a test has put its own in place for one game.</summary>
internal static class BundleFiles
{
    static BundleFiles() => Game.ProcessReset += () => Current = new EngineBundleFiles();

    public static IBundleFiles Current { get; set; } = new EngineBundleFiles();
}
