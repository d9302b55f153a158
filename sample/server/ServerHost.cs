namespace Kelvo.SampleServer;

/// <summary>Starts each service, saying which could not start (its port is taken) and going on with the rest.</summary>
public sealed class ServerHost(IReadOnlyList<IService> services, TextWriter log) : IDisposable
{
    readonly List<IService> started = [];

    /// <summary>Answers how many services started.</summary>
    public int Start()
    {
        foreach (var s in services)
        {
            try
            {
                s.Start();
                started.Add(s);
                log.WriteLine($"kelvo-server: {s.Name}");
            }
            catch (IOException e)
            {
                log.WriteLine($"kelvo-server: {s.Name} cannot start: {e.Message}; the game starts without it");
                s.Dispose();
            }
        }
        return started.Count;
    }

    public void Dispose()
    {
        foreach (var s in started)
            s.Dispose();
        started.Clear();
    }
}
