using Kelvo.Engine.Audio.Decoding;

namespace Kelvo.Engine.Audio;

/// <summary>
/// One play of one clip, as the mixer sees it: a read position that moves at the clip's rate times the pitch, and a
/// gain that ramps to each new volume over a few milliseconds, so no change of volume, start or stop clicks.
/// </summary>
internal sealed class Voice
{
    /// <summary>Frames over which a full change of gain is spread: 5 ms at the output rate.</summary>
    public const int RampFrames = AudioMixer.OutputRate / 200;
    const int WindowFrames = 4096;

    AudioClip clip = null!;
    AudioSource owner = null!;
    float scale;
    bool oneShot;
    IFrameDecoder? decoder;
    float[] window = [];
    float[]? first;
    float[]? ownWindow; // a streamed clip's window, kept for the next streamed play with as many channels
    int channels;
    long length;
    long windowStart;
    int windowFrames;
    long decoderAt;
    double position;
    float gain, target = -1, rampStep;
    int rampLeft;

    Voice()
    {
    }

    /// <summary>A voice for one play: an ended one again, from the mixer's spares, or a new one.</summary>
    public static Voice Start(AudioSource owner, AudioClip clip, float scale, bool oneShot, double startFrame)
    {
        var v = AudioMixer.TakeSpare() ?? new Voice();
        v.Begin(owner, clip, scale, oneShot, startFrame);
        return v;
    }

    void Begin(AudioSource owner, AudioClip clip, float scale, bool oneShot, double startFrame)
    {
        this.owner = owner;
        this.clip = clip;
        this.scale = scale;
        this.oneShot = oneShot;
        channels = clip.Channels;
        length = clip.Samples;
        position = Math.Clamp(startFrame, 0, Math.Max(0, length - 1));
        windowStart = decoderAt = 0;
        gain = rampStep = 0;
        target = -1;
        rampLeft = 0;
        Paused = Released = Ended = false;
        decoder = null;
        first = null;
        if (clip.Held is { } held)
        {
            window = held;
            windowFrames = (int)length;
        }
        else
        {
            decoder = clip.OpenStream();
            if (ownWindow == null || ownWindow.Length != WindowFrames * channels)
                ownWindow = new float[WindowFrames * channels];
            window = ownWindow;
            windowFrames = 0;
            // The first frame is kept aside: a loop's last frame leans into it, wherever the window is by then.
            first = new float[channels];
            decoderAt = decoder.Read(first);
        }
    }

    public AudioSource Owner => owner;

    public AudioClip Clip => clip;

    /// <summary>Held where it is, fading out first.</summary>
    public bool Paused { get; set; }

    /// <summary>Stopped: fades out, then ends.</summary>
    public bool Released { get; private set; }

    /// <summary>Played to its end, or faded out after a stop; the mixer drops it.</summary>
    public bool Ended { get; private set; }

    public double Position => position;

    public void Seek(double frame) => position = Math.Clamp(frame, 0, Math.Max(0, length - 1));

    public void Release() => Released = true;

    public void Fail() => Ended = true;

    /// <summary>Adds the voice's next frames to interleaved stereo; the frame count is the span's half.</summary>
    public void Mix(Span<float> stereo)
    {
        if (Ended)
            return;
        // The listener's pause holds every voice as its own pause does: a short fade, then no movement.
        var held = Paused || AudioListener.Pause;
        SetTarget(Released || held ? 0 : owner.Audible * scale * AudioListener.Volume);
        var frames = stereo.Length / 2;
        var loop = !oneShot && owner.Loop;
        var step = owner.Pitch * (double)clip.Frequency / AudioMixer.OutputRate;
        for (var n = 0; n < frames; n++)
        {
            if (rampLeft == 0 && gain != 0 && Run(stereo, ref n, frames, step))
                continue;
            if (rampLeft > 0)
            {
                gain += rampStep;
                if (--rampLeft == 0)
                    gain = target;
            }
            else if (gain == 0)
            {
                // Silent: a paused voice stays put, a stopped one ends, a muted one moves on unheard.
                if (Released)
                    Ended = true;
                if (!Released && !held)
                    Skip(frames - n, step, loop);
                return;
            }
            var i = (long)position;
            if (i >= length)
            {
                if (!loop || length == 0)
                {
                    Ended = true;
                    return;
                }
                position -= length * Math.Floor(position / length);
                i = (long)position;
            }
            if (i < windowStart || i >= windowStart + windowFrames || (i + 1 >= windowStart + windowFrames && i + 1 < length))
            {
                if (!Fill(i))
                {
                    length = i; // the decoder ran dry early: that is the end of this clip
                    n--;
                    continue;
                }
            }
            var f = (float)(position - i);
            var at = (int)(i - windowStart) * channels;
            var (after, next) = i + 1 < length ? (window, at + channels) : loop ? (first ?? window, 0) : (window, at);
            var l = window[at] + (after[next] - window[at]) * f;
            var r = channels == 2 ? window[at + 1] + (after[next + 1] - window[at + 1]) * f : l;
            stereo[2 * n] += l * gain;
            stereo[2 * n + 1] += r * gain;
            position += step;
        }
    }

    /// <summary>
    /// The common case at a steady gain: as many frames as can be read with both neighbours inside the window,
    /// without the checks of the frame-by-frame path. Leaves n on the last frame done; false when none could be.
    /// </summary>
    bool Run(Span<float> stereo, ref int n, int frames, double step)
    {
        var safeEnd = Math.Min(windowStart + windowFrames, length) - 1 - windowStart;
        var p = position - windowStart;
        if (p < 0 || p >= safeEnd)
            return false;
        var run = step > 0 ? (int)Math.Min(frames - n, (safeEnd - p) / step) : frames - n;
        if (run <= 0)
            return false;
        var w = window.AsSpan();
        var g = gain;
        var o = stereo.Slice(2 * n, 2 * run);
        if (channels == 1)
        {
            for (var k = 0; k < o.Length; k += 2)
            {
                var i = (int)p;
                var f = (float)(p - i);
                var a = w[i];
                var v = (a + (w[i + 1] - a) * f) * g;
                o[k] += v;
                o[k + 1] += v;
                p += step;
            }
        }
        else
        {
            for (var k = 0; k < o.Length; k += 2)
            {
                var i = (int)p;
                var f = (float)(p - i);
                var j = 2 * i;
                o[k] += (w[j] + (w[j + 2] - w[j]) * f) * g;
                o[k + 1] += (w[j + 1] + (w[j + 3] - w[j + 1]) * f) * g;
                p += step;
            }
        }
        position = p + windowStart;
        n += run - 1;
        return true;
    }

    /// <summary>Moves a silent voice on by whole frames, without reading them.</summary>
    void Skip(int frames, double step, bool loop)
    {
        position += frames * step;
        if (position >= length)
        {
            if (!loop || length == 0)
                Ended = true;
            else
                position -= length * Math.Floor(position / length);
        }
    }

    void SetTarget(float value)
    {
        if (value == target)
            return;
        var first = target < 0;
        target = value;
        // A voice that begins at full volume on its first frame would click as surely as a cut.
        rampLeft = RampFrames;
        rampStep = (target - gain) / RampFrames;
        if (first && value == 0)
            rampLeft = 0;
    }

    bool Fill(long frame)
    {
        if (decoder == null)
            return false;
        var kept = 0;
        if (frame == decoderAt - 1 && windowFrames > 0)
        {
            // Reading on from where the window ends keeps the decoder going forward; the last frame stays
            // for the interpolation into the next.
            window.AsSpan((windowFrames - 1) * channels, channels).CopyTo(window);
            kept = 1;
        }
        else if (frame != decoderAt)
            decoder.Seek(frame);
        var got = decoder.Read(window.AsSpan(kept * channels));
        windowStart = frame;
        windowFrames = kept + got;
        decoderAt = frame + windowFrames;
        return windowFrames > 0;
    }

    /// <summary>Frees the stream reader and lets go of the clip and source; the mixer calls it once the voice is dropped.</summary>
    public void Close()
    {
        decoder?.Dispose();
        decoder = null;
        window = [];
        clip = null!;
        owner = null!;
    }
}
