namespace Kelvo.Client.Battle;

/// <summary>
/// Moves the owner along its facing by the rise of a curve over the event: each step moves it by the change of the
/// curve's value since the last step, so scrubbing back moves it back. A trigger from the start side starts again
/// from 0, so a second play travels the curve again instead of first undoing the first; one from the end side (a
/// scrub or a play backwards into it) starts from the curve's end, the distance already travelled.
/// </summary>
public abstract class MoveEvent : BattleEvent
{
    public MoveCurveObject? curveObject;

    internal float lastCurveValue;

    protected abstract float Sign { get; }

    protected override void Fill(ActionEvent e) => e.objectReferenceParameter = curveObject;

    public override string Label => NameOf(curveObject);

    protected override void OnTrigger(float timeSinceTrigger) =>
        lastCurveValue = Sequence is { IsMovingBackward: true } && curveObject is { IsAlive: true } c && float.IsFinite(c.curve.Evaluate(1))
            ? c.curve.Evaluate(1)
            : 0;

    protected override void OnStep(float timeSinceTrigger)
    {
        if (curveObject is not { IsAlive: true } curve || Owner is not { IsAlive: true } owner)
            return;
        var share = Length > 0 ? timeSinceTrigger / Length : 1;
        var k = curve.curve.Evaluate(share);
        if (k == lastCurveValue || !float.IsFinite(k))
            return;
        var t = owner.Transform;
        t.Position += (k - lastCurveValue) * Sign * t.Forward;
        lastCurveValue = k;
    }
}

/// <summary>Moves the owner forward by the curve.</summary>
public sealed class FForwardMoveEvent : MoveEvent
{
    protected override float Sign => 1;
}

/// <summary>Moves the owner backward by the curve.</summary>
public sealed class FBackwardMoveEvent : MoveEvent
{
    protected override float Sign => -1;
}
