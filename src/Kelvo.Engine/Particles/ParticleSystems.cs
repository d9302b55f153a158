/*
 * Keeps the systems in a flat list where each one stores its own slot in ListIndex, so adding and
 * removing need no search. Step walks that list, and an exception from one system is logged
 * without stopping the rest.
 */
using Kelvo.Engine.Core;
using Kelvo.Engine.Timing;

namespace Kelvo.Engine.Particles;

/// <summary>Moves every enabled particle system once a frame, in the frame's animation step.</summary>
public static class ParticleSystems
{
    static readonly List<ParticleSystem> all = [];

    static ParticleSystems() => Game.ProcessReset += all.Clear;

    internal static void Add(ParticleSystem system)
    {
        if (system.ListIndex >= 0)
            return;
        system.ListIndex = all.Count;
        all.Add(system);
    }

    internal static void Remove(ParticleSystem system)
    {
        var i = system.ListIndex;
        // A process reset empties the list but leaves ListIndex as it was, so the slot must be
        // checked too.
        if (i < 0 || i >= all.Count || all[i] != system)
            return;
        var last = all[^1];
        all[i] = last;
        last.ListIndex = i;
        all.RemoveAt(all.Count - 1);
        // Must follow the swap, which writes i back when the system is itself the last entry.
        system.ListIndex = -1;
    }

    internal static void Step()
    {
        float scaled = Time.DeltaTime, unscaled = Time.UnscaledDeltaTime;
        for (var i = 0; i < all.Count; i++)
        {
            var s = all[i];
            try
            {
                s.Simulation.Step((s.Main.UseUnscaledTime ? unscaled : scaled) * s.Main.SimulationSpeed);
            }
            catch (Exception e)
            {
                Log.Exception(e, s);
            }
        }
    }
}
