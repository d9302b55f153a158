namespace Kelvo.Engine.Audio;

/// <summary>
/// Where the mixer's output goes: interleaved stereo floats at <see cref="AudioMixer.OutputRate"/>, in [-1, 1].
/// The host sets one in <see cref="AudioMixer.Device"/>; with none, sounds still run their course unheard.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Takes one block of mixed frames; called on the main thread, once or more a frame.</summary>
    void Write(ReadOnlySpan<float> stereo);
}
