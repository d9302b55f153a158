namespace Kelvo.Client.Expr;

/// <summary>
/// Evaluates a chain without recursing along it, so a chain of any length cannot exhaust the stack: the built-in
/// connectors are kept on a stack while walking right, then folded back from the end. The result is the one that
/// nesting each connector around the rest of the chain gives, failures included: a failure right of a connector
/// makes that connector 0, a failure in the first node reaches the caller.
/// </summary>
static class ChainEvaluator
{
    // Shared by nested evaluations, each using the part above where it started; one per thread, so that a tool
    // evaluating with its own functions off the main thread cannot corrupt the game's evaluations.
    [ThreadStatic]
    static Stack<(double V, ExprConnectors.Op Op)>? stack;

    static Stack<(double V, ExprConnectors.Op Op)> Pending => stack ??= new();

    public static double Run(ExprBase head, EventParams context)
    {
        var floor = Pending.Count;
        try
        {
            return Fold(Walk(head, context, floor), floor);
        }
        finally
        {
            while (Pending.Count > floor)
                Pending.Pop();
        }
    }

    // The value of the chain's tail after the last connector that is left pending.
    static double Walk(ExprBase head, EventParams context, int floor)
    {
        var node = head;
        var lap = head;
        var steps = 0;
        while (true)
        {
            // Taken before the call: an exception filter runs before the nested evaluations' finally blocks.
            var guarded = Pending.Count > floor;
            double v;
            try
            {
                v = node.Value(context);
            }
            catch (Exception) when (guarded)
            {
                return Failed();
            }
            if (node.next is not { } rest || node.connector is not { } connector)
                return v;
            if (!ExprConnectors.TryGetOp(connector, out var op))
            {
                try
                {
                    return ScriptCalls.Connect(connector, v, rest, context);
                }
                catch (Exception) when (guarded)
                {
                    return Failed();
                }
            }
            if (ExprConnectors.ShortCircuits(op, v, out var decided))
                return decided;
            Pending.Push((v, op));
            node = rest;
            // A chain that a script linked into a loop would never end; a second pointer at half speed finds it.
            if ((++steps & 1) == 0)
                lap = lap.next!;
            if (ReferenceEquals(node, lap))
                throw new InvalidOperationException("the condition chain links back into itself");
        }
    }

    // The innermost pending connector caught a failure of its right side: it yields 0.
    static double Failed()
    {
        ExprOutput.Write(ExprOutput.TypeMismatch);
        Pending.Pop();
        return 0;
    }

    static double Fold(double r, int floor)
    {
        while (Pending.Count > floor)
        {
            var (v, op) = Pending.Pop();
            r = ExprConnectors.Apply(op, v, r);
        }
        return r;
    }
}
