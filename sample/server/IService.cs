namespace Kelvo.SampleServer;

/// <summary>
/// One thing the server offers on a port of its own: the HTTP front, the game link.
/// Start throws when the port cannot be had; the host says so and starts the others all the same.
/// </summary>
public interface IService : IDisposable
{
    string Name { get; }

    void Start();
}
