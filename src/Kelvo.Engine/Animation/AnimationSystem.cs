using Kelvo.Engine.Timing;

namespace Kelvo.Engine.Animation;

/// <summary>Steps the enabled clip players and animators once a frame, in the frame's animation phase.</summary>
internal static class AnimationSystem
{
    static readonly List<IAnimated> players = [];

    static AnimationSystem() => Game.ProcessReset += players.Clear;

    public static void Add(IAnimated p)
    {
        if (!players.Contains(p))
            players.Add(p);
    }

    public static void Remove(IAnimated p) => players.Remove(p);

    public static void Update()
    {
        // By index: a step may enable or disable players (an event that spawns an effect).
        for (var i = 0; i < players.Count; i++)
        {
            var p = players[i];
            try
            {
                p.Step(p.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
            }
            catch (Exception e)
            {
                Core.Log.Exception(e, p);
            }
        }
    }
}

internal interface IAnimated
{
    bool UnscaledTime { get; }

    void Step(float deltaTime);
}
