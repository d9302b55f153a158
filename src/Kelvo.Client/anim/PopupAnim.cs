using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Anim;

/// <summary>Pops its object in: it grows from half size and fades in over 0.3 s, and again at each enable.</summary>
public sealed class PopupAnim : Component
{
    protected override void OnFirstFrame()
    {
        if (GetComponent<CanvasGroup>() == null)
            AddComponent<CanvasGroup>();
        var scale = AddComponent<ScaleAnimation>();
        scale.isAutoPlay = true;
        scale.duration = 0.3f;
        scale.from = new Vector3(0.5f);
        scale.to = Vector3.One;
        scale.Play(0);
        var alpha = AddComponent<AlphaAnimation>();
        alpha.isAutoPlay = true;
        alpha.duration = 0.3f;
        alpha.from = 0;
        alpha.to = 1;
        alpha.Play(0);
    }
}
