/*
 * Sets up what the expression tests share: a test game, one registry and one parser for conditions
 * and for events, and a writer that stands in for the console. The registered functions record
 * their calls in Calls, so tests can check what ran and in which order. The base constructor runs
 * before a derived one, so derived tests can add functions to registries that are already
 * connected to the parsers. Dispose then undoes the setup.
 */
using Kelvo.Client.Expr;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Expr;

/// <summary>A fresh game, registries with a few recording functions, and standard output captured.</summary>
public abstract class ExprFixture : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the real writer and not
    /// the captured one.
    /// </summary>
    readonly TextWriter stdout = Console.Out;
    readonly StringWriter captured = new();

    protected ExprFixture()
    {
        Console.SetOut(captured);
        // Returns the sum of its arguments, so f(3) is 3 and f() is 0.
        Conditions.Add("f", (_, a) =>
        {
            Calls.Add("f(" + string.Join(",", a) + ")");
            return a.Sum();
        });
        Conditions.Add("g", (_, _) =>
        {
            Calls.Add("g");
            return 7;
        });
        Conditions.Add("boom", (_, _) => throw new InvalidOperationException("boom"));
        // Tests add functions after this call and still see them, because the parser looks names
        // up in this same registry.
        Condition.Init(Conditions);
        Events.Add("a", (_, a) => Calls.Add("a" + Show(a)));
        Events.Add("b", (_, a) => Calls.Add("b" + Show(a)));
        Events.Add("boom", (_, _) => throw new InvalidOperationException("boom"));
        Event.Init(Events);
    }

    protected TestGame Game { get; } = new();

    protected ConditionsFuncMgr Conditions { get; } = new();

    protected EventsFuncMgr Events { get; } = new();

    protected ConditionParser Condition { get; } = new();

    protected EventParser Event { get; } = new();

    protected List<string> Calls { get; } = [];

    /// <summary>
    /// Carries no script table; tests whose functions read tb make their own context.
    /// </summary>
    protected EventParams Context { get; } = new(null);

    /// <summary>What the languages wrote to standard output.</summary>
    protected string Output => captured.ToString();

    /// <summary>
    /// Fails the test on text that does not parse, rather than with a null reference.
    /// </summary>
    protected double Eval(string text) =>
        (Condition.Parse(text) ?? throw new Xunit.Sdk.XunitException($"{text} did not parse")).Execute(Context);

    /// <summary>Arguments as text with their types: [1, 2.5f, 'x', True, [1, 2]].</summary>
    protected static string Show(object[] args) => "[" + string.Join(", ", args.Select(ShowOne)) + "]";

    static string ShowOne(object o) => o switch
    {
        string s => $"'{s}'",
        float f => f.ToString(System.Globalization.CultureInfo.InvariantCulture) + "f",
        object[] list => Show(list),
        _ => Convert.ToString(o, System.Globalization.CultureInfo.InvariantCulture)!,
    };

    /// <summary>Releases what a derived fixture made, before the game goes.</summary>
    protected virtual void Cleanup()
    {
    }

    public void Dispose()
    {
        // Cleanup comes first, while the game and the captured output still exist. Console.Out
        // belongs to the whole process, so it must be put back or later tests would write into
        // this writer.
        Cleanup();
        Console.SetOut(stdout);
        Game.Dispose();
        GC.SuppressFinalize(this);
    }
}
