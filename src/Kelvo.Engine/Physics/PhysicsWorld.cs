/*
 * Holds one contact tracker for 3D and one for 2D colliders and turns the pairs they find into
 * handler calls. Step runs each tracker's sweep, which calls Notify once per pair and moment;
 * Notify picks trigger or collision notices and passes them through Tell to the components on both
 * objects. The two trackers share no pairs, so a 2D collider never meets a 3D one. Reset empties
 * both.
 */
using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Physics;

/// <summary>The colliders of both worlds; the frame loop steps their contacts after every fixed step.</summary>
internal static class PhysicsWorld
{
    public static readonly Tracker3D Bodies3D = new();
    public static readonly Tracker2D Bodies2D = new();

    public static void Step()
    {
        Bodies3D.Step();
        Bodies2D.Step();
    }

    // Tells each live handler on the collider's object of one contact moment; the handler list is the tracker's own,
    // reused, and the call a static lambda, so a steady step allocates nothing.
    static void Tell<THandler, TArg>(Component own, List<THandler> handlers, TArg arg, ContactMoment moment,
        Action<THandler, TArg, ContactMoment> call)
        where THandler : class
    {
        // Notices go out after the sweep, so an earlier handler in the same step may already have
        // destroyed this collider or its object.
        if (!own.IsAlive || !own.SceneObject.IsAlive)
            return;
        handlers.Clear();
        own.SceneObject.GetComponents(handlers);
        foreach (var h in handlers)
        {
            // Checked just before each call, because a handler earlier in the list can destroy a
            // later one. A handler that is not a Component passes.
            if (h is not Component { IsAlive: false })
                call(h, arg, moment);
        }
    }

    /// <summary>
    /// Drops bodies and pairs at once, so touches under way end without an exit notice.
    /// </summary>
    public static void Reset()
    {
        Bodies3D.Reset();
        Bodies2D.Reset();
    }

    internal sealed class Tracker3D : ContactTracker<Collider>
    {
        readonly List<ITriggerHandler> triggers = [];
        readonly List<ICollisionHandler> collisions = [];

        protected override void Notify(Pair pair, ContactMoment moment)
        {
            // The flag is set when the touch begins and kept until it ends, so changing IsTrigger
            // midway does not switch the kind of notice: a touch entered as a trigger also exits
            // as one.
            if (pair.Trigger)
            {
                // A is the collider with the lower id, so its object hears first.
                Trigger(pair.A, pair.B, moment);
                Trigger(pair.B, pair.A, moment);
                return;
            }
            // The views stay on the pair when it goes to the spare stack, so a reused pair brings
            // records that name earlier colliders. Both sides are therefore assigned again below
            // on each notice.
            var a = (Collision)(pair.ViewA ??= new Collision(pair.A, pair.B));
            var b = (Collision)(pair.ViewB ??= new Collision(pair.B, pair.A));
            (a.ThisCollider, a.Collider, b.ThisCollider, b.Collider) = (pair.A, pair.B, pair.B, pair.A);
            // The sweep updates Middle only for pairs that touch, so an exit notice carries the
            // point from the last step in which they did.
            a.Point = b.Point = pair.Middle;
            Collide(pair.A, a, moment);
            Collide(pair.B, b, moment);
        }

        void Trigger(Collider own, Collider other, ContactMoment moment) =>
            Tell(own, triggers, other, moment, static (h, o, m) =>
            {
                if (m == ContactMoment.Enter)
                    h.OnTriggerEnter(o);
                else if (m == ContactMoment.Stay)
                    h.OnTriggerStay(o);
                else
                    h.OnTriggerExit(o);
            });

        void Collide(Collider own, Collision c, ContactMoment moment) =>
            Tell(own, collisions, c, moment, static (h, o, m) =>
            {
                if (m == ContactMoment.Enter)
                    h.OnCollisionEnter(o);
                else if (m == ContactMoment.Stay)
                    h.OnCollisionStay(o);
                else
                    h.OnCollisionExit(o);
            });
    }

    internal sealed class Tracker2D : ContactTracker<Collider2D>
    {
        readonly List<ITriggerHandler2D> triggers = [];
        readonly List<ICollisionHandler2D> collisions = [];

        protected override void Notify(Pair pair, ContactMoment moment)
        {
            if (pair.Trigger)
            {
                Trigger(pair.A, pair.B, moment);
                Trigger(pair.B, pair.A, moment);
                return;
            }
            // In the 2D record OtherCollider is the receiver's own collider and Collider the one
            // it met; swapping them would tell each object that it had touched itself.
            var a = (Collision2D)(pair.ViewA ??= new Collision2D(pair.A, pair.B));
            var b = (Collision2D)(pair.ViewB ??= new Collision2D(pair.B, pair.A));
            (a.OtherCollider, a.Collider, b.OtherCollider, b.Collider) = (pair.A, pair.B, pair.B, pair.A);
            // Depth is dropped; 2D boxes have z = 0, so nothing is lost.
            a.Point = b.Point = new(pair.Middle.X, pair.Middle.Y);
            Collide(pair.A, a, moment);
            Collide(pair.B, b, moment);
        }

        void Trigger(Collider2D own, Collider2D other, ContactMoment moment) =>
            Tell(own, triggers, other, moment, static (h, o, m) =>
            {
                if (m == ContactMoment.Enter)
                    h.OnTriggerEnter2D(o);
                else if (m == ContactMoment.Stay)
                    h.OnTriggerStay2D(o);
                else
                    h.OnTriggerExit2D(o);
            });

        void Collide(Collider2D own, Collision2D c, ContactMoment moment) =>
            Tell(own, collisions, c, moment, static (h, o, m) =>
            {
                if (m == ContactMoment.Enter)
                    h.OnCollisionEnter2D(o);
                else if (m == ContactMoment.Stay)
                    h.OnCollisionStay2D(o);
                else
                    h.OnCollisionExit2D(o);
            });
    }
}
