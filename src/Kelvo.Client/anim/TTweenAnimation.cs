using Kelvo.Engine.Animation;
using Kelvo.Lua;

namespace Kelvo.Client.Anim;

/// <summary>
/// The base of every own tween: a frame animation whose counter runs in seconds, with a delay, a duration, an easing
/// curve and a ping-pong mode. A subclass receives the eased value in <see cref="TweenPlayIntervarl"/>. The delay
/// always comes first in time: backwards, the tween waits at its end before the curve runs from 1 to 0.
/// </summary>
[Lua]
public abstract class TTweenAnimation : FrameAnimation
{
    public AnimationCurve? animationCurve = DefaultCurve();
    public float delay;
    public float duration = 1;
    public TweenPlayType tweenType = TweenPlayType.Normal;

    /// <summary>When 0 or more, the position in seconds applied each time the component is enabled.</summary>
    public float startValue = -1;

    protected bool mClock;
    protected bool isPingPong;

    /// <summary>Rises steeply and eases into 1, never above it.</summary>
    static AnimationCurve DefaultCurve() => new(new Keyframe(0, 0, 0, 1.7f), new Keyframe(1, 1, 0.3f, 0));

    protected override void OnEnable()
    {
        base.OnEnable();
        if (startValue >= 0)
        {
            fframe = startValue;
            TweenPlayIntervarl(Evaluate(startValue));
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        animationCurve = null;
    }

    public override void Play(float frame)
    {
        TweenLoadFrame();
        fframe = isClock ? frame : length;
        PlayIntervarl();
        _isPlaying = true;
    }

    protected virtual void TweenLoadFrame()
    {
        isPingPong = false;
        fps = 1;
        length = delay + duration;
        mClock = isClock;
    }

    protected virtual void TweenPlayIntervarl(float value)
    {
    }

    protected override void PlayIntervarl()
    {
        if (mClock)
        {
            if (fframe < delay)
                return;
            TweenPlayIntervarl(Evaluate(HasCourse ? (fframe - delay) / duration : 1));
        }
        else
        {
            if (length - fframe < delay)
                return;
            TweenPlayIntervarl(Evaluate(HasCourse ? fframe / duration : 0));
        }
    }

    // A duration of 0 (or not a number) has no course: the tween shows where it is heading at once.
    bool HasCourse => duration > 0 && float.IsFinite(duration);

    float Evaluate(float t) => animationCurve is { } c ? c.Evaluate(t) : t;

    protected override void OnUpdate(float deltaTime)
    {
        if (!_isPlaying)
            return;
        var len = length;
        if (mClock && fframe >= len)
        {
            if (tweenType == TweenPlayType.Normal || isPingPong)
            {
                if (!isLoop && repeatCout <= 0)
                {
                    End(len);
                    return;
                }
                fframe -= len;
                if (!isLoop)
                    repeatCout--;
            }
            else
            {
                Turn(len);
            }
        }
        else if (!mClock && fframe <= 0)
        {
            if (tweenType == TweenPlayType.Normal || isPingPong)
            {
                if (!isLoop && repeatCout <= 0)
                {
                    End(0);
                    return;
                }
                fframe += len;
                if (!isLoop)
                    repeatCout--;
            }
            else
            {
                Turn(0);
            }
        }
        Raise(intervalCallBack);
        // The callback may have destroyed this animation's object.
        if (!IsAlive)
            return;
        PlayIntervarl();
        if (float.IsFinite(deltaTime))
            fframe += mClock ? deltaTime : -deltaTime;
    }

    void End(float at)
    {
        fframe = at;
        PlayIntervarl();
        _isPlaying = false;
        Raise(finishedCallBack);
    }

    void Turn(float at)
    {
        fframe = at;
        mClock = !mClock;
        if (!isLoop)
            isPingPong = true;
    }
}
