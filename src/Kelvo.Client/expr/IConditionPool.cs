namespace Kelvo.Client.Expr;

/// <summary>Where the condition parser resolves function names.</summary>
public interface IConditionPool
{
    void Add(ExprCall func);

    ExprCall? Get(string? funcName);
}
