using Kelvo.Engine.Core;
using Kelvo.Engine.Web;

namespace Kelvo.Client.Resources;

/// <summary>
/// Blocking reads of "://" paths: on a device the packaged folder is reached that way. The calling thread waits;
/// a failure answers null.
/// </summary>
internal static class BlockingWeb
{
    public static byte[]? Bytes(string url, bool logErrors = true)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.IsFile)
            return ReadLocal(uri.LocalPath, url, logErrors); // a desktop's packaged folder as a URL
        var download = Download.Get(url);
        download.WaitForCompletion();
        if (download.Error == null)
            return download.Bytes;
        if (logErrors)
            Log.Error(download.Error);
        return null;
    }

    public static string? Text(string url) => Bytes(url) is { } bytes ? System.Text.Encoding.UTF8.GetString(bytes) : null;

    static byte[]? ReadLocal(string path, string url, bool logErrors)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (logErrors)
                Log.Error($"{url}: {e.Message}");
            return null;
        }
    }
}
