using System.Collections;
using Kelvo.Lua;

namespace Kelvo.Client.Anim;

/// <summary>
/// Turns the clock's steps into a frame counter with a speed, a direction, looping and a repeat count. A subclass
/// loads its frames in <see cref="LoadFrame"/> (setting <see cref="length"/>) and shows the current one in
/// <see cref="PlayIntervarl"/>. The frame shown in an update is the one the previous update reached.
/// </summary>
[Lua]
public class FrameAnimation : TrunkAnimation
{
    [Lua(WriteOnly = true)]
    public Action<FrameAnimation>? intervalCallBack;

    [Lua(WriteOnly = true)]
    public Action<FrameAnimation>? finishedCallBack;

    public float fps = 30;
    public bool isClock = true;
    [LuaHidden]
    public float _length;
    public bool isLoop;
    public float fframe;
    protected bool isLoadedFrames;
    protected bool isLoading;
    protected float prevIntFrame;

    /// <summary>The number of frames; reading it loads the frames first.</summary>
    public float length
    {
        get
        {
            InitFrame();
            return _length;
        }
        set => _length = value;
    }

    [Lua(ReadOnly = true)]
    public int currentFrame => (int)fframe;

    [LuaHidden]
    public void InitFrame()
    {
        if (!isLoadedFrames && !isLoading)
        {
            isLoadedFrames = true;
            isLoading = true;
            LoadFrame();
        }
        isLoading = false;
    }

    public override void Play() => Play(0);

    public override void Stop() => Stop(0);

    public virtual void Play(float frame)
    {
        InitFrame();
        var len = length;
        if (!(len > 0))
            return;
        if (!isClock)
            frame = len - frame - 1;
        _isPlaying = true;
        fframe = frame % len;
        prevIntFrame = fframe - 1;
        PlayIntervarl();
    }

    public virtual void Stop(int frame)
    {
        _isPlaying = false;
        ShowFrame(frame);
    }

    public IEnumerator YieldPlay(int frame)
    {
        Play(frame);
        while (_isPlaying)
            yield return waitForEndofFrame;
    }

    public void Reset(int frame)
    {
        Play(frame);
        Stop(frame);
    }

    /// <summary>Shows a frame without starting or stopping the animation.</summary>
    public void ShowFrame(float frame)
    {
        InitFrame();
        fframe = frame;
        PlayIntervarl();
    }

    /// <summary>Loads the frames again on the next read of <see cref="length"/>, after the frame list changed.</summary>
    public void ReloadFrame()
    {
        isLoadedFrames = false;
        isLoading = false;
    }

    [LuaHidden]
    public int GetNextIntFrame() => isClock ? Math.Min((int)fframe + 1, (int)length - 1) : Math.Max(0, (int)fframe);

    [LuaHidden]
    public int GetFixedIntCurrentFrame() => isClock ? (int)fframe : (int)MathF.Floor(fframe);

    protected virtual void LoadFrame()
    {
    }

    protected virtual void PlayIntervarl()
    {
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        intervalCallBack = null;
        finishedCallBack = null;
    }

    protected override void OnUpdate(float deltaTime)
    {
        if (!_isPlaying)
            return;
        var len = length;
        if (isClock && fframe >= len)
        {
            if (!isLoop && repeatCout <= 0)
            {
                Finish((int)len - 1);
                return;
            }
            if (!Wrap(len, -1))
                return;
        }
        else if (!isClock && fframe < 0)
        {
            if (!isLoop && repeatCout <= 0)
            {
                Finish(0);
                return;
            }
            if (!Wrap(len, 1))
                return;
        }
        if (intervalCallBack != null && Math.Abs(fframe - prevIntFrame) >= 1)
        {
            Raise(intervalCallBack);
            prevIntFrame = (int)fframe;
            // The callback may have destroyed this animation's object.
            if (!IsAlive)
                return;
        }
        PlayIntervarl();
        var advance = fps * deltaTime;
        if (float.IsFinite(advance))
            fframe += isClock ? advance : -advance;
    }

    void Finish(int frame)
    {
        Stop(frame);
        Raise(finishedCallBack);
    }

    // Moves both counters by whole lengths back into 0..length. With no frames left (the list was emptied and
    // reloaded) there is nothing to wrap into, and the animation stops.
    bool Wrap(float len, int sign)
    {
        if (!(len > 0) || !float.IsFinite(fframe))
        {
            _isPlaying = false;
            return false;
        }
        var lengths = sign < 0 ? MathF.Floor(fframe / len) : MathF.Ceiling(-fframe / len);
        // Rounding can leave the counter a hair outside; one more length settles it.
        var shift = sign * Math.Max(1, lengths) * len;
        fframe += shift;
        prevIntFrame += shift;
        if (fframe >= len)
        {
            fframe -= len;
            prevIntFrame -= len;
        }
        else if (fframe < 0)
        {
            fframe += len;
            prevIntFrame += len;
        }
        if (!isLoop)
            repeatCout--;
        return true;
    }

    /// <summary>Raises a callback; one that raises is logged and the animation goes on.</summary>
    protected void Raise(Action<FrameAnimation>? callback)
    {
        if (callback == null)
            return;
        try
        {
            callback(this);
        }
        catch (Exception e)
        {
            Kelvo.Engine.Core.Log.Exception(e);
        }
    }
}
