using Kelvo.Engine.Particles;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Effect;

/// <summary>The particle systems and clip animations of an effect, and the tests that the effects share.</summary>
internal static class EffectParts
{
    /// <summary>The component of that kind on the object and on its active children.</summary>
    public static T[] Collect<T>(SceneObject root)
        where T : class
    {
        var found = new List<T>();
        Walk(root, found, true);
        return [.. found];
    }

    static void Walk<T>(SceneObject o, List<T> into, bool isRoot)
        where T : class
    {
        if (!isRoot && !o.ActiveSelf)
            return;
        foreach (var c in o.GetComponents<T>())
            into.Add(c);
        for (var i = 0; i < o.Transform.ChildCount; i++)
            Walk(o.Transform.GetChild(i).SceneObject, into, false);
    }

    /// <summary>True when every system still there has stopped and has no particle left; destroyed ones are skipped.</summary>
    public static bool ParticlesDone(ParticleSystem[] systems)
    {
        foreach (var s in systems)
        {
            if (s is { IsAlive: true } && (!s.IsStopped || s.ParticleCount > 0))
                return false;
        }
        return true;
    }

    /// <summary>True while any system still there is playing or has live particles.</summary>
    public static bool AnyPlaying(ParticleSystem[] systems)
    {
        foreach (var s in systems)
        {
            if (s is { IsAlive: true } && s.IsLive(false))
                return true;
        }
        return false;
    }

    public static bool AnyClipPlaying(Engine.Animation.Animation[] clips)
    {
        foreach (var c in clips)
        {
            if (c.IsAlive && c.IsPlaying)
                return true;
        }
        return false;
    }

    /// <summary>Sets the speed of every clip the player holds: 0 holds them where they are, 1 plays them on.</summary>
    public static void SetClipSpeed(Engine.Animation.Animation player, float speed)
    {
        foreach (var clip in player.Clips)
        {
            if (clip != null && player[clip.Name] is { } state)
                state.Speed = speed;
        }
        if (player.Clip is { } main && player[main.Name] is { } current)
            current.Speed = speed;
    }
}
