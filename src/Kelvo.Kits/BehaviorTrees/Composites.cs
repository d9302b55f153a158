namespace Kelvo.Kits.BehaviorTrees;

/// <summary>A task that runs children in order and decides from what they report.</summary>
public abstract class Composite : BehaviorTask
{
    readonly List<BehaviorTask> children = [];
    int current;

    internal override IReadOnlyList<BehaviorTask> Children => children;

    public Composite Add(BehaviorTask child)
    {
        children.Add(child);
        return this;
    }

    public override void OnStart() => current = 0;

    public override BehaviorStatus OnUpdate()
    {
        while (current < children.Count)
        {
            var status = Owner!.Run(children[current]);
            if (status == BehaviorStatus.Running)
                return BehaviorStatus.Running;
            if (status == StopsAt)
                return status;
            current++;
        }
        return StopsAt == BehaviorStatus.Failure ? BehaviorStatus.Success : BehaviorStatus.Failure;
    }

    public override void OnEnd() => current = 0;

    /// <summary>The child result that ends the walk and becomes the composite's own.</summary>
    protected abstract BehaviorStatus StopsAt { get; }
}

/// <summary>Runs its children in order until one fails: success when all succeed.</summary>
public sealed class Sequence : Composite
{
    protected override BehaviorStatus StopsAt => BehaviorStatus.Failure;
}

/// <summary>Runs its children in order until one succeeds: failure when all fail.</summary>
public sealed class Selector : Composite
{
    protected override BehaviorStatus StopsAt => BehaviorStatus.Success;
}
