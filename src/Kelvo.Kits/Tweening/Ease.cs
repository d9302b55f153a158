namespace Kelvo.Kits.Tweening;

/// <summary>
/// The easing equations. The numbers are part of the scripts' interface and never change: <see cref="Unset"/>
/// takes the default, <see cref="Zero"/> jumps to the end at once, and <see cref="Custom"/> is set by a curve
/// or an ease function.
/// </summary>
public enum Ease
{
    Unset,
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InElastic,
    OutElastic,
    InOutElastic,
    InBack,
    OutBack,
    InOutBack,
    InBounce,
    OutBounce,
    InOutBounce,
    Zero,
    Custom,
}

/// <summary>A custom ease: progress on 0..1 in, eased progress out (it may overshoot).</summary>
public delegate float EaseFunction(float t);
