/*
 * Listens for HTTP requests on the loopback address and passes each one to a route. Start opens
 * the listener and leaves Accept looping in the background; Accept gives each request to Serve on
 * a task of its own, and Serve picks the route. Dispose stops the listener, which makes the
 * pending wait in Accept throw and so ends the loop.
 */
using System.Net;

namespace Kelvo.SampleServer;

/// <summary>The server's HTTP port on the loopback address, handing each request to the route whose prefix it starts with.</summary>
public sealed class HttpFront(int port, IReadOnlyList<IHttpRoute> routes, TextWriter log) : IService
{
    readonly HttpListener listener = new();

    public string Name => $"HTTP on 127.0.0.1:{port}";

    public void Start()
    {
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        try
        {
            listener.Start();
        }
        catch (HttpListenerException e)
        {
            // ServerHost catches only IOException around Start, so another type here would keep
            // the remaining services from starting.
            throw new IOException($"port {port} is taken ({e.Message})", e);
        }
        _ = Task.Run(Accept);
    }

    async Task Accept()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            // Not awaited, so a long download does not hold up the next request.
            _ = Task.Run(() => Serve(context));
        }
    }

    void Serve(HttpListenerContext context)
    {
        var path = context.Request.Url?.AbsolutePath ?? "/";
        try
        {
            // The first match wins, so a route with the prefix "/" must come last in the list.
            // With "/api/stat/", the path "/api/stat/prelogin" reaches its route as "prelogin".
            var route = routes.FirstOrDefault(r => path.StartsWith(r.Prefix, StringComparison.Ordinal));
            if (route == null)
                Reply.Status(context, 404, $"nothing is served at {path}");
            else
                route.Answer(context, path[route.Prefix.Length..]);
        }
        catch (Exception e) when (e is HttpListenerException or IOException)
        {
            // The client went away mid-answer; a download resumes with a range.
        }
        catch (Exception e)
        {
            log.WriteLine($"kelvo-server: {context.Request.HttpMethod} {path} failed: {e.Message}");
            try
            {
                Reply.Status(context, 500, "the server failed on this request");
            }
            catch (Exception)
            {
                // The answer had already begun.
            }
        }
    }

    public void Dispose()
    {
        if (listener.IsListening)
            listener.Stop();
        listener.Close();
    }
}
