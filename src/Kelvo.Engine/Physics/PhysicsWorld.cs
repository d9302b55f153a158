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
            if (pair.Trigger)
            {
                Trigger(pair.A, pair.B, moment);
                Trigger(pair.B, pair.A, moment);
                return;
            }
            var a = (Collision)(pair.ViewA ??= new Collision(pair.A, pair.B));
            var b = (Collision)(pair.ViewB ??= new Collision(pair.B, pair.A));
            (a.ThisCollider, a.Collider, b.ThisCollider, b.Collider) = (pair.A, pair.B, pair.B, pair.A);
            a.Point = b.Point = pair.Middle;
            Collide(pair.A, a, moment);
            Collide(pair.B, b, moment);
        }

        void Trigger(Collider own, Collider other, ContactMoment moment)
        {
            if (!own.IsAlive || !own.SceneObject.IsAlive)
                return;
            triggers.Clear();
            own.SceneObject.GetComponents(triggers);
            foreach (var h in triggers)
            {
                if (h is Component { IsAlive: false })
                    continue;
                if (moment == ContactMoment.Enter)
                    h.OnTriggerEnter(other);
                else if (moment == ContactMoment.Stay)
                    h.OnTriggerStay(other);
                else
                    h.OnTriggerExit(other);
            }
        }

        void Collide(Collider own, Collision c, ContactMoment moment)
        {
            if (!own.IsAlive || !own.SceneObject.IsAlive)
                return;
            collisions.Clear();
            own.SceneObject.GetComponents(collisions);
            foreach (var h in collisions)
            {
                if (h is Component { IsAlive: false })
                    continue;
                if (moment == ContactMoment.Enter)
                    h.OnCollisionEnter(c);
                else if (moment == ContactMoment.Stay)
                    h.OnCollisionStay(c);
                else
                    h.OnCollisionExit(c);
            }
        }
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
            var a = (Collision2D)(pair.ViewA ??= new Collision2D(pair.A, pair.B));
            var b = (Collision2D)(pair.ViewB ??= new Collision2D(pair.B, pair.A));
            (a.OtherCollider, a.Collider, b.OtherCollider, b.Collider) = (pair.A, pair.B, pair.B, pair.A);
            a.Point = b.Point = new(pair.Middle.X, pair.Middle.Y);
            Collide(pair.A, a, moment);
            Collide(pair.B, b, moment);
        }

        void Trigger(Collider2D own, Collider2D other, ContactMoment moment)
        {
            if (!own.IsAlive || !own.SceneObject.IsAlive)
                return;
            triggers.Clear();
            own.SceneObject.GetComponents(triggers);
            foreach (var h in triggers)
            {
                if (h is Component { IsAlive: false })
                    continue;
                if (moment == ContactMoment.Enter)
                    h.OnTriggerEnter2D(other);
                else if (moment == ContactMoment.Stay)
                    h.OnTriggerStay2D(other);
                else
                    h.OnTriggerExit2D(other);
            }
        }

        void Collide(Collider2D own, Collision2D c, ContactMoment moment)
        {
            if (!own.IsAlive || !own.SceneObject.IsAlive)
                return;
            collisions.Clear();
            own.SceneObject.GetComponents(collisions);
            foreach (var h in collisions)
            {
                if (h is Component { IsAlive: false })
                    continue;
                if (moment == ContactMoment.Enter)
                    h.OnCollisionEnter2D(c);
                else if (moment == ContactMoment.Stay)
                    h.OnCollisionStay2D(c);
                else
                    h.OnCollisionExit2D(c);
            }
        }
    }
}
