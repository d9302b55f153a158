namespace Kelvo.Kits.BehaviorTrees;

/// <summary>A task that runs children in order and decides from what they report.</summary>
public abstract class Composite : Task
{
    readonly List<Task> children = [];
    int current;

    internal override IReadOnlyList<Task> Children => children;

    public Composite Add(Task child)
    {
        children.Add(child);
        return this;
    }

    public override void OnStart() => current = 0;

    public override TaskStatus OnUpdate()
    {
        while (current < children.Count)
        {
            var status = Owner!.Run(children[current]);
            if (status == TaskStatus.Running)
                return TaskStatus.Running;
            if (status == StopsAt)
                return status;
            current++;
        }
        return StopsAt == TaskStatus.Failure ? TaskStatus.Success : TaskStatus.Failure;
    }

    public override void OnEnd() => current = 0;

    /// <summary>The child result that ends the walk and becomes the composite's own.</summary>
    protected abstract TaskStatus StopsAt { get; }
}

/// <summary>Runs its children in order until one fails: success when all succeed.</summary>
public sealed class Sequence : Composite
{
    protected override TaskStatus StopsAt => TaskStatus.Failure;
}

/// <summary>Runs its children in order until one succeeds: failure when all fail.</summary>
public sealed class Selector : Composite
{
    protected override TaskStatus StopsAt => TaskStatus.Success;
}
