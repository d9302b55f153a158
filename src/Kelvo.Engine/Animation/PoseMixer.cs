using System.Numerics;
using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Animation;

/// <summary>
/// Blends the weighted poses of several clips, one slot a transform, and writes the result. Where the weights of a
/// property sum to less than one, the rest is the transform's value before the blend. The slots are kept from frame
/// to frame, so a steady frame allocates nothing.
/// </summary>
internal sealed class PoseMixer
{
    readonly Dictionary<Transform, int> slots = [];
    Slot[] data = new Slot[8];
    int count;

    public int SlotOf(Transform t)
    {
        if (slots.TryGetValue(t, out var i))
            return i;
        if (count == data.Length)
            Array.Resize(ref data, count * 2);
        data[count] = new Slot { Target = t };
        slots[t] = count;
        return count++;
    }

    public void Add(int slot, TrackProperty property, Vector4 value, float weight)
    {
        if (weight <= 0)
            return;
        ref var s = ref data[slot];
        switch (property)
        {
            case TrackProperty.Position:
                s.Position += new Vector3(value.X, value.Y, value.Z) * weight;
                s.PositionWeight += weight;
                break;
            case TrackProperty.Scale:
                s.Scale += new Vector3(value.X, value.Y, value.Z) * weight;
                s.ScaleWeight += weight;
                break;
            default:
                // Quaternions q and -q are one rotation: add each on the side of what is summed so far.
                if (s.RotationWeight > 0 && Vector4.Dot(s.Rotation, value) < 0)
                    value = -value;
                s.Rotation += value * weight;
                s.RotationWeight += weight;
                break;
        }
    }

    /// <summary>Writes every touched slot and clears the sums.</summary>
    public void Apply()
    {
        for (var i = 0; i < count; i++)
        {
            ref var s = ref data[i];
            var t = s.Target;
            if (t.IsAlive)
            {
                if (s.PositionWeight > 0)
                    t.LocalPosition = s.PositionWeight >= 1 ? s.Position / s.PositionWeight
                        : s.Position + t.LocalPosition * (1 - s.PositionWeight);
                if (s.ScaleWeight > 0)
                    t.LocalScale = s.ScaleWeight >= 1 ? s.Scale / s.ScaleWeight
                        : s.Scale + t.LocalScale * (1 - s.ScaleWeight);
                if (s.RotationWeight > 0)
                {
                    var r = s.Rotation;
                    if (s.RotationWeight < 1)
                    {
                        var q = t.LocalRotation;
                        var rest = new Vector4(q.X, q.Y, q.Z, q.W);
                        if (Vector4.Dot(r, rest) < 0)
                            rest = -rest;
                        r += rest * (1 - s.RotationWeight);
                    }
                    if (r.LengthSquared() > 1e-12f)
                        t.LocalRotation = Quaternion.Normalize(TransformTrack.ToQuaternion(r));
                }
            }
            s = new Slot { Target = t };
        }
    }

    public void Clear()
    {
        slots.Clear();
        Array.Clear(data);
        count = 0;
    }

    struct Slot
    {
        public Transform Target;
        public Vector3 Position;
        public float PositionWeight;
        public Vector4 Rotation;
        public float RotationWeight;
        public Vector3 Scale;
        public float ScaleWeight;
    }
}
