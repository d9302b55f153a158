using System.Runtime.InteropServices;
using Kelvo.Engine;
using Kelvo.Engine.Core;
using Kelvo.Engine.Timing;

namespace Kelvo.Kits.Tweening;

/// <summary>
/// Advances the tweens that stand alone, at the three moments of the frame. A pass walks the tweens it had when it
/// began: those made during it wait for the next pass, and those killed during it are dropped after it, so that
/// a callback can kill or create tweens without disturbing the others.
/// </summary>
static class TweenRunner
{
    // One list a moment, so that a pass walks only its own tweens.
    static readonly List<Tween>[] lists = [new(256), new(16), new(16)];
    static readonly List<Tween> joining = [];
    static bool changed;
    static Game? joined;
    static int passes;
    static float lastFixedTime;

    static TweenRunner() => Game.ProcessReset += Reset;

    /// <summary>Every tween that stands alone and is still alive, in the order made.</summary>
    internal static IEnumerable<Tween> Alive() =>
        lists.SelectMany(static l => l).Concat(joining).Where(static t => t.IsActive && t.Parent == null);

    internal static void Add(Tween tween)
    {
        JoinGame();
        if (passes > 0)
            joining.Add(tween);
        else
            lists[(int)UpdateType.Normal].Add(tween);
        changed = true;
    }

    /// <summary>A tween died, moved into a sequence or changed its moment: the lists are tidied after the pass.</summary>
    internal static void Changed() => changed = true;

    static void JoinGame()
    {
        var game = Game.Current;
        if (game == null || game == joined)
            return;
        joined = game;
        lastFixedTime = Time.FixedTime;
        game.AddStep(FramePhase.FixedSteps, static () =>
        {
            // The fixed tweens take the fixed time that passed this frame, whatever the number of steps.
            var step = Time.FixedTime - lastFixedTime;
            lastFixedTime = Time.FixedTime;
            var unscaled = Time.TimeScale > 0 ? step / Time.TimeScale : 0;
            Update(UpdateType.Fixed, step, unscaled);
        });
        game.AddStep(FramePhase.Animate, static () => Update(UpdateType.Normal, Time.DeltaTime, Time.UnscaledDeltaTime));
        game.AddStep(FramePhase.LateFrame, static () => Update(UpdateType.Late, Time.DeltaTime, Time.UnscaledDeltaTime));
    }

    static void Update(UpdateType moment, float scaled, float unscaled)
    {
        if (changed && passes == 0)
            Settle();
        passes++;
        try
        {
            var list = lists[(int)moment];
            var count = list.Count;
            var at = 0;
            while (at < count)
            {
                try
                {
                    Walk(list, ref at, count, moment, scaled, unscaled);
                }
                catch (Exception e)
                {
                    // An accessor that fails (its object gone, say) ends its own tween only; the walk goes on after it.
                    Log.Exception(e);
                    if (at >= list.Count)
                        break;
                    list[at].KillQuietly();
                    at++;
                }
            }
        }
        finally
        {
            passes--;
        }
    }

    // The walk from the tween at `at` on, which keeps `at` at the tween it is advancing. It has no handler of its own:
    // the variables that a handler sees live on the stack, and the walk would read and write them there for every tween.
    static void Walk(List<Tween> list, ref int at, int count, UpdateType moment, float scaled, float unscaled)
    {
        // The list stays as it is during a pass: tweens made in it wait in their own list, and killed ones are
        // dropped after it.
        var tweens = CollectionsMarshal.AsSpan(list)[..count];
        for (var i = at; i < tweens.Length; i++)
        {
            at = i;
            var t = tweens[i];
            // A settled tween is known to be active, on its own and at this moment: most tweens, most frames.
            var settled = t.IsSettledAt(moment);
            if (!settled && (t.UpdateType != moment || !t.IsActive || t.Parent != null))
                continue;
            if (t.TargetObject is { IsAlive: false })
            {
                t.KillQuietly();
                continue;
            }
            var seconds = t.IsIndependentUpdate ? unscaled : scaled;
            if (settled)
                t.TickSettled(seconds);
            else
                t.Tick(seconds);
        }
        at = count;
    }

    /// <summary>Drops the dead and the nested, moves tweens to their moment's list, and lets in the new ones.</summary>
    static void Settle()
    {
        changed = false;
        foreach (var list in lists)
        {
            var kept = 0;
            for (var i = 0; i < list.Count; i++)
            {
                var t = list[i];
                if (!t.IsActive || t.Parent != null)
                    continue;
                if (list != lists[(int)t.UpdateType])
                    joining.Add(t);
                else
                    list[kept++] = t;
            }
            if (kept < list.Count)
                list.RemoveRange(kept, list.Count - kept);
        }
        foreach (var t in joining)
            lists[(int)t.UpdateType].Add(t);
        joining.Clear();
    }

    static void Reset()
    {
        foreach (var list in lists)
            list.Clear();
        joining.Clear();
        changed = false;
        joined = null;
        passes = 0;
        lastFixedTime = 0;
    }
}
