using System.Net;

namespace Kelvo.SampleServer;

/// <summary>A part of the HTTP front that answers the paths under its prefix ("/api/stat/"); the first route whose prefix matches answers.</summary>
public interface IHttpRoute
{
    string Prefix { get; }

    /// <summary>Answers one request; <paramref name="rest"/> is the path after the prefix, still URL-encoded.</summary>
    void Answer(HttpListenerContext context, string rest);
}
