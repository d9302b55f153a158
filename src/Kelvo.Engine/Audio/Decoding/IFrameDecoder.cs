namespace Kelvo.Engine.Audio.Decoding;

/// <summary>
/// Reads a clip's frames as interleaved floats in [-1, 1], from wherever the clip keeps them. A streamed clip opens
/// one per voice, so overlapping plays of one clip never share a read position.
/// </summary>
internal interface IFrameDecoder : IDisposable
{
    int Channels { get; }

    int Frequency { get; }

    /// <summary>Frames in the clip.</summary>
    long Frames { get; }

    /// <summary>Fills whole frames from the read position; answers the frames read (0 at the end).</summary>
    int Read(Span<float> interleaved);

    /// <summary>Moves the read position to a frame.</summary>
    void Seek(long frame);
}
