namespace Kelvo.Kits.BehaviorTrees;

/// <summary>What a task reports after a tick. The numbers are what scripts return.</summary>
public enum BehaviorStatus
{
    Inactive = 0,
    Failure = 1,
    Success = 2,
    Running = 3,
}
