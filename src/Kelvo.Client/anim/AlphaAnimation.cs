using Kelvo.Engine.Canvas;
using Kelvo.Lua;

namespace Kelvo.Client.Anim;

/// <summary>The alpha of the first canvas group on the object or below it.</summary>
[Lua]
public class AlphaAnimation : TTweenAnimation
{
    public float from = 1;
    public float to;
    CanvasGroup? group;

    /// <summary>The group driven: looked up on first use and again whenever it is gone.</summary>
    internal CanvasGroup? Group
    {
        get
        {
            if (group is not { IsAlive: true })
                group = SceneObject.GetComponentInChildren<CanvasGroup>(includeInactive: true);
            return group;
        }
    }

    public override void Play(float frame) => base.Play(frame);

    protected override void TweenPlayIntervarl(float value)
    {
        if (Group is { } g)
            g.Alpha = from * (1 - value) + to * value;
    }
}
