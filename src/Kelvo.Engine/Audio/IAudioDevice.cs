namespace Kelvo.Engine.Audio;

/// <summary>
/// Where the mixer's output goes: interleaved stereo floats at <see cref="AudioMixer.OutputRate"/>, in [-1, 1].
/// The host sets one in <see cref="AudioMixer.Device"/>; with none, sounds still run their course unheard.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Takes one block of mixed frames; called on the main thread, once or more a frame.</summary>
    void Write(ReadOnlySpan<float> stereo);

    /// <summary>
    /// How many frames to mix this frame, given the ones that the game's clock moved on. A device that plays by a
    /// clock of its own answers what keeps its queue at its mark, so that the two clocks' drift can neither starve
    /// it nor fill it; one that takes whatever comes keeps the game's count.
    /// </summary>
    int FramesWanted(int byGameClock) => byGameClock;
}
