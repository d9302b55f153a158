namespace Kelvo.Client.Expr;

/// <summary>Where the event-list parser resolves function names.</summary>
public interface IEventPoolMgr
{
    void Add(EventCallType func);

    EventCallType? Get(string? funcName);
}
