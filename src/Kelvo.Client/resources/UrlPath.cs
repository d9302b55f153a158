namespace Kelvo.Client.Resources;

/// <summary>Joins a host and a path with exactly one "/" between them, however either is written.</summary>
internal static class UrlPath
{
    public static string Combine(string host, string path) => host.TrimEnd('/') + "/" + path.TrimStart('/');
}
