using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Lua;

namespace Kelvo.Client.Anim;

/// <summary>The anchored position of the object's UI rectangle, on x and y; the z lock is ignored.</summary>
[Lua]
public class RTLineAnimation : LineAnimation
{
    protected override Vector3 Current =>
        Transform is RectTransform rt ? new Vector3(rt.AnchoredPosition, 0) : Transform.LocalPosition;

    protected override void Apply(Vector3 position)
    {
        if (Transform is RectTransform rt)
            rt.AnchoredPosition = new Vector2(position.X, position.Y);
    }

    public void SetClockValue(bool flag) => isClock = flag;
}
