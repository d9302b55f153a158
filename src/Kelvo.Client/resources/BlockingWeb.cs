using System.Text;
using Kelvo.Engine.Core;

namespace Kelvo.Client.Resources;

/// <summary>
/// Blocking reads of "://" paths: on a device the packaged folder is reached that way. The calling thread waits;
/// a failure is logged with the request's error text and answers null.
/// </summary>
internal static class BlockingWeb
{
    public static string? Text(string url) => Bytes(url) is { } bytes ? Encoding.UTF8.GetString(bytes) : null;

    public static byte[]? Bytes(string url, bool logErrors = true)
    {
        try
        {
            var uri = new Uri(url);
            if (uri.IsFile)
                return File.ReadAllBytes(uri.LocalPath);
            using var response = WebFetch.Client.Send(new HttpRequestMessage(HttpMethod.Get, uri));
            response.EnsureSuccessStatusCode();
            using var body = response.Content.ReadAsStream();
            using var copy = new MemoryStream();
            body.CopyTo(copy);
            return copy.ToArray();
        }
        catch (Exception e) when (e is IOException or HttpRequestException or UriFormatException or UnauthorizedAccessException or TaskCanceledException)
        {
            if (logErrors)
                Log.Error($"{url}: {e.Message}");
            return null;
        }
    }
}
