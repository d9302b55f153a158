using Kelvo.Engine.Animation;

namespace Kelvo.Client.Anim;

/// <summary>A named easing curve, as the scene lists it.</summary>
public sealed class CurveItem
{
    public string name = "";
    public AnimationCurve curve = new();
}
