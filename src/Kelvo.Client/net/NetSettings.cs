using Kelvo.Client.Resources;

namespace Kelvo.Client.Net;

/// <summary>
/// The game link's settings. <see cref="GeniusNumber"/> comes from the game's build settings (the one file that the
/// client, the packer and the sample's server read), so client and server cannot disagree on it.
/// </summary>
public static class NetSettings
{
    /// <summary>Mixed into every cipher seed at key setup: the build settings' GENIUS_NUMBER, as 32 bits.</summary>
    public static uint GeniusNumber => ToWord(BuildValues.Current.GENIUS_NUMBER);

    /// <summary>
    /// The largest server frame accepted, counted as its length word counts (64 MiB). A longer one closes the
    /// connection before any memory is taken for it: a broken or hostile stream must not size our buffers.
    /// </summary>
    public static int MaxFrameLength { get; } = 64 * 1024 * 1024;

    /// <summary>The build value as the cipher's 32-bit word; the packer refuses values that do not fit.</summary>
    public static uint ToWord(long genius) => unchecked((uint)genius);
}
