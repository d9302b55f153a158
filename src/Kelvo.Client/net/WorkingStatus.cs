namespace Kelvo.Client.Net;

/// <summary>Where a <see cref="ConnectionProxy"/> is in its life.</summary>
public enum WorkingStatus
{
    None = 0,
    Connecting = 1,
    Working = 2,
    Close = 3,
}
