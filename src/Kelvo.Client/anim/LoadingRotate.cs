using System.Numerics;
using Kelvo.Engine.Scenes;
using Kelvo.Kits.Tweening;

namespace Kelvo.Client.Anim;

/// <summary>An endless spinner: one turn about the local axes every <see cref="duration"/> seconds, in unscaled time.</summary>
public sealed class LoadingRotate : Component
{
    public static readonly Vector3 LOADING_ROTATE = new(0, 0, 360);

    public float duration = 2;
    Tween? tweener;

    protected override void OnEnable()
    {
        tweener?.Kill();
        tweener = Transform.LocalRotateTo(LOADING_ROTATE, duration, RotateMode.LocalAxisAdd)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetUpdate(true);
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    void Stop()
    {
        tweener?.Kill();
        tweener = null;
    }
}
