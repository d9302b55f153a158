using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Physics;

internal enum ContactMoment
{
    Enter,
    Stay,
    Exit,
}

/// <summary>
/// The colliders of one world (3D or 2D) and the pairs that touch. Each step sorts the colliders' boxes along x and
/// sweeps them, so only boxes that share an x range are compared; the pairs found are matched against those of the
/// previous step to tell entering, staying and leaving apart. Notices go out after the sweep, so a handler that moves,
/// disables or destroys colliders does not disturb it; a collider that left the world ends its pairs at the next step.
/// </summary>
internal abstract class ContactTracker<T>
    where T : Component, IContactBody
{
    internal sealed class Pair
    {
        public T A = null!;
        public T B = null!;
        public bool Trigger;
        public object? ViewA;
        public object? ViewB;
        public Vector3 Middle;
    }

    // Pairs that parted are kept for the next meeting, so a steady step allocates nothing.
    readonly Stack<Pair> spare = [];

    readonly List<T> bodies = [];
    readonly List<(Pair Pair, ContactMoment Moment)> notices = [];
    Dictionary<long, Pair> live = [];
    Dictionary<long, Pair> found = [];
    float[] keys = new float[64];
    int[] order = new int[64];
    Vector3[] mins = new Vector3[64];
    Vector3[] maxs = new Vector3[64];

    public IReadOnlyList<T> Bodies => bodies;

    public void Add(T body)
    {
        if (!bodies.Contains(body))
            bodies.Add(body);
    }

    public void Remove(T body) => bodies.Remove(body);

    public void Reset()
    {
        bodies.Clear();
        live.Clear();
        found.Clear();
        notices.Clear();
        spare.Clear();
    }

    public void Step()
    {
        // Partings go first, so that an object that leaves one collider for another hears them in that order.
        Sweep();
        foreach (var (key, pair) in live)
        {
            if (!found.ContainsKey(key))
                notices.Add((pair, ContactMoment.Exit));
        }
        (live, found) = (found, live);
        found.Clear();
        Deliver(exitsOnly: true);
        Deliver(exitsOnly: false);
        foreach (var (pair, moment) in notices)
        {
            if (moment == ContactMoment.Exit)
            {
                pair.A = pair.B = null!;
                spare.Push(pair);
            }
        }
        notices.Clear();
    }

    void Deliver(bool exitsOnly)
    {
        for (var i = 0; i < notices.Count; i++)
        {
            var (pair, moment) = notices[i];
            if ((moment == ContactMoment.Exit) != exitsOnly)
                continue;
            try
            {
                Notify(pair, moment);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    void Sweep()
    {
        var n = bodies.Count;
        if (keys.Length < n)
        {
            var size = Math.Max(n, keys.Length * 2);
            keys = new float[size];
            order = new int[size];
            mins = new Vector3[size];
            maxs = new Vector3[size];
        }
        for (var i = 0; i < n; i++)
        {
            bodies[i].Refresh(out mins[i], out maxs[i]);
            keys[i] = mins[i].X;
            order[i] = i;
        }
        Array.Sort(keys, order, 0, n);
        for (var ii = 0; ii < n; ii++)
        {
            var i = order[ii];
            var maxX = maxs[i].X;
            for (var jj = ii + 1; jj < n && keys[jj] <= maxX; jj++)
            {
                var j = order[jj];
                if (mins[i].Y > maxs[j].Y || mins[j].Y > maxs[i].Y || mins[i].Z > maxs[j].Z || mins[j].Z > maxs[i].Z)
                    continue;
                var a = bodies[i];
                var b = bodies[j];
                if (ReferenceEquals(a.Owner, b.Owner) || !a.Overlaps(b))
                    continue;
                if (a.Id > b.Id)
                    (a, b, i, j) = (b, a, j, i);
                var key = ((long)a.Id << 32) | (uint)b.Id;
                if (live.TryGetValue(key, out var pair))
                    notices.Add((pair, ContactMoment.Stay));
                else
                {
                    pair = spare.Count > 0 ? spare.Pop() : new Pair();
                    pair.A = a;
                    pair.B = b;
                    pair.Trigger = a.IsTrigger || b.IsTrigger;
                    notices.Add((pair, ContactMoment.Enter));
                }
                pair.Middle = (Vector3.Max(mins[i], mins[j]) + Vector3.Min(maxs[i], maxs[j])) * 0.5f;
                found[key] = pair;
                i = order[ii];
            }
        }
    }

    /// <summary>Hands one notice to the components of both objects that still live.</summary>
    protected abstract void Notify(Pair pair, ContactMoment moment);
}
