using Kelvo.Testing;

namespace Kelvo.Client.Tests.Resources.Web;

/// <summary>A headless game whose frames are pumped while loopback sockets do their work.</summary>
public abstract class WebTest : IDisposable
{
    protected readonly TestGame Game = new();
    readonly List<LoopbackHttp> servers = [];

    protected LoopbackHttp Serve(Func<SeenRequest, Reply?> handler, bool tls = false)
    {
        var server = new LoopbackHttp(handler, tls);
        servers.Add(server);
        return server;
    }

    /// <summary>
    /// Runs frames (of no game time, unless a step is given) until the condition holds. The bound exists only
    /// because sockets are real; a test that reaches it has failed.
    /// </summary>
    protected void Until(Func<bool> condition, string what, float step = 0) => Game.FramesUntil(condition, what, step);

    protected IEnumerable<string> Warnings =>
        Game.Logged.Where(e => e.Level == Kelvo.Engine.Core.LogLevel.Warning).Select(e => e.Message);

    public virtual void Dispose()
    {
        foreach (var s in servers)
            s.Dispose();
        Game.Dispose();
    }
}
