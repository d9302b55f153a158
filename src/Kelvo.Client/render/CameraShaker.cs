using System.Numerics;
using Kelvo.Engine;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;

namespace Kelvo.Client.Render;

/// <summary>The six values of one shake: how many swings, how far each way, how fast, and how much each dies down.</summary>
public readonly record struct ShakeValues(int Shakes, Vector3 Amount, Vector3 Rotation, float Distance, float Speed, float Decay);

/// <summary>
/// Shakes the camera it sits on: it swings the camera's local position to a random point of the shake's reach and
/// back, each swing shorter by the decay, and turns it with the swing, then puts it back and reports the end.
/// </summary>
public sealed class CameraShaker : Component
{
    static readonly List<CameraShaker> enabled = [];

    static CameraShaker() => Game.ProcessReset += enabled.Clear;

    readonly List<Running> shakes = [];
    Vector3 restPosition;
    Quaternion restRotation;
    bool moved;

    /// <summary>The shakers that shake when a preset is played.</summary>
    public static IReadOnlyList<CameraShaker> All => enabled;

    public bool IsShaking => shakes.Count > 0;

    /// <summary>Starts a shake on every enabled shaker; the callback runs when the last of them ends.</summary>
    public static void ShakeAll(ShakeValues values, float uiFactor, bool scaleWithTime, Action? callback)
    {
        if (enabled.Count == 0)
        {
            callback?.Invoke();
            return;
        }
        for (var i = 0; i < enabled.Count; i++)
            enabled[i].Shake(values, uiFactor, scaleWithTime, i == enabled.Count - 1 ? callback : null);
    }

    /// <summary>Ends every running shake: at once, or dying away over the given seconds.</summary>
    public static void CancelAll(float time = 0)
    {
        foreach (var s in enabled)
            s.Cancel(time);
    }

    public void Shake(ShakeValues values, float uiFactor, bool scaleWithTime, Action? callback)
    {
        if (!moved)
        {
            restPosition = Transform.LocalPosition;
            restRotation = Transform.LocalRotation;
            moved = true;
        }
        var factor = float.IsFinite(uiFactor) ? uiFactor : 1;
        var shake = new Running(values with { Distance = Finite(values.Distance) * factor }, scaleWithTime, callback);
        shake.NextTarget();
        shakes.Add(shake);
    }

    public void Cancel(float time)
    {
        foreach (var s in shakes)
            s.CancelOver(float.IsFinite(time) ? Math.Max(0, time) : 0);
        if (time <= 0 || !float.IsFinite(time))
            Settle();
    }

    protected override void OnEnable() => enabled.Add(this);

    protected override void OnDisable()
    {
        enabled.Remove(this);
        Settle();
    }

    protected override void OnLateFrame()
    {
        if (shakes.Count == 0)
            return;
        var offset = Vector3.Zero;
        var turn = Vector3.Zero;
        for (var i = shakes.Count - 1; i >= 0; i--)
        {
            var s = shakes[i];
            s.Step(s.ScaleWithTime ? Time.DeltaTime : Time.UnscaledDeltaTime);
            if (s.Done)
            {
                shakes.RemoveAt(i);
                Raise(s.Callback);
                continue;
            }
            offset += s.Offset;
            turn += s.Turn;
        }
        Transform.LocalPosition = restPosition + offset;
        Transform.LocalRotation = restRotation * Euler.ToQuaternion(turn);
        if (shakes.Count == 0)
            Settle();
    }

    // Puts the camera back where the first running shake found it.
    void Settle()
    {
        if (!moved)
            return;
        shakes.Clear();
        moved = false;
        Transform.LocalPosition = restPosition;
        Transform.LocalRotation = restRotation;
    }

    void Raise(Action? callback)
    {
        try
        {
            callback?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    static float Finite(float v) => float.IsFinite(v) ? v : 0;

    sealed class Running(ShakeValues values, bool scaleWithTime, Action? callback)
    {
        int left = Math.Max(0, values.Shakes);
        float distance = Math.Abs(values.Distance);
        float cancelLeft = -1;
        float cancelTotal;
        Vector3 target;
        Vector3 position;

        public bool ScaleWithTime { get; } = scaleWithTime;

        public Action? Callback { get; } = callback;

        public bool Done { get; private set; }

        float Fade => cancelLeft < 0 ? 1 : cancelTotal > 0 ? cancelLeft / cancelTotal : 0;

        public Vector3 Offset => position * Fade;

        // The camera turns with the swing, as far as the reach allows on each axis.
        public Vector3 Turn
        {
            get
            {
                var reach = Math.Max(Math.Abs(values.Distance), 1e-6f);
                return new Vector3(position.Y, position.X, position.Z) / reach * Finite3(values.Rotation) * Fade;
            }
        }

        public void CancelOver(float time)
        {
            cancelTotal = time;
            cancelLeft = time;
            if (time <= 0)
                Done = true;
        }

        public void NextTarget()
        {
            if (left <= 0)
            {
                target = Vector3.Zero;
                return;
            }
            var dir = new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f));
            target = dir * Finite3(values.Amount) * distance;
        }

        public void Step(float dt)
        {
            if (Done || !(dt >= 0))
                return;
            if (cancelLeft >= 0)
            {
                cancelLeft -= dt;
                if (cancelLeft <= 0)
                {
                    Done = true;
                    return;
                }
            }
            var speed = Math.Max(0, Finite(values.Speed));
            var move = speed * dt * Math.Max(distance, 1e-3f);
            var toward = target - position;
            if (toward.Length() > move && move > 0)
            {
                position += Vector3.Normalize(toward) * move;
                return;
            }
            position = target;
            if (left <= 0 || speed <= 0)
            {
                Done = true;
                return;
            }
            left--;
            distance *= 1 - Math.Clamp(Finite(values.Decay), 0, 1);
            NextTarget();
        }

        static Vector3 Finite3(Vector3 v) => new(Finite(v.X), Finite(v.Y), Finite(v.Z));
    }
}
