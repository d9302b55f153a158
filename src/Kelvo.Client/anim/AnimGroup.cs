using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Anim;

/// <summary>Plays, reverts or stops a set of tweens together; empty or destroyed entries are passed over.</summary>
[Lua]
public sealed class AnimGroup : Component
{
    public TTweenAnimation?[]? anims;

    public void Play() => Each(a =>
    {
        a.isClock = true;
        a.Play(0);
    });

    /// <summary>Runs every tween backwards from its end.</summary>
    public void Revert() => Each(a =>
    {
        a.isClock = false;
        a.Play(0);
    });

    public void Stop(int fframe) => Each(a => a.Stop(fframe));

    public void SetDelay(float delay) => Each(a => a.delay = delay);

    public void SetDuration(float duar) => Each(a => a.duration = duar);

    void Each(Action<TTweenAnimation> act)
    {
        if (anims == null)
            return;
        foreach (var a in anims)
        {
            if (a is { IsAlive: true })
                act(a);
        }
    }
}
