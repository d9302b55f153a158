using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Anim;

/// <summary>Passes the end of a clip animation on to a script: an animation event names <see cref="FinishCallback"/>.</summary>
[Lua]
public sealed class ClipAnimationRelay : Component
{
    [Lua(WriteOnly = true)]
    public Action<ClipAnimationRelay>? finishedCallBack;

    public void FinishCallback() => finishedCallBack?.Invoke(this);
}
