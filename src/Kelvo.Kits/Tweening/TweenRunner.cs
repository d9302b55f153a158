using Kelvo.Engine;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;

namespace Kelvo.Kits.Tweening;

/// <summary>
/// Advances the tweens that stand alone, at the three moments of the frame. A pass walks the tweens it had when it
/// began: those made during it wait for the next pass, and those killed during it are dropped after it, so that
/// a callback can kill or create tweens without disturbing the others.
/// </summary>
static class TweenRunner
{
    static readonly List<Tween> tweens = new(256);
    static readonly List<Tween> joining = [];
    static Game? joined;
    static int passes;
    static float lastFixedTime;

    static TweenRunner() => Game.ProcessReset += Reset;

    /// <summary>Every tween that stands alone and is still alive, in the order made.</summary>
    internal static IEnumerable<Tween> Alive() =>
        tweens.Concat(joining).Where(static t => t.IsActive && t.Parent == null);

    internal static void Add(Tween tween)
    {
        JoinGame();
        (passes > 0 ? joining : tweens).Add(tween);
    }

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
        passes++;
        try
        {
            var count = tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var t = tweens[i];
                if (t.UpdateType != moment || !t.IsActive || t.Parent != null)
                    continue;
                if (t.Target is EngineObject o && !o.IsAlive)
                {
                    t.KillQuietly();
                    continue;
                }
                try
                {
                    t.Tick(t.IsIndependentUpdate ? unscaled : scaled);
                }
                catch (Exception e)
                {
                    // An accessor that fails (its object gone, say) ends its own tween only.
                    Log.Exception(e);
                    t.KillQuietly();
                }
            }
        }
        finally
        {
            passes--;
        }
        if (passes == 0)
            Settle();
    }

    /// <summary>Drops the dead and the nested, and lets in the tweens made during the pass.</summary>
    static void Settle()
    {
        var kept = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.IsActive && t.Parent == null)
                tweens[kept++] = t;
        }
        if (kept < tweens.Count)
            tweens.RemoveRange(kept, tweens.Count - kept);
        if (joining.Count > 0)
        {
            tweens.AddRange(joining);
            joining.Clear();
        }
    }

    static void Reset()
    {
        tweens.Clear();
        joining.Clear();
        joined = null;
        passes = 0;
        lastFixedTime = 0;
    }
}
