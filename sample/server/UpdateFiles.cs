/*
 * Answers GET and HEAD requests for files in one folder. Answer checks the method, then the name,
 * then the range, and a check that fails sends its own status and returns; only after them do the
 * length and the bytes go out. TryRange turns the Range header into the first and last byte, both
 * inclusive, which Answer uses for its headers and its copy loop.
 */
using System.Globalization;
using System.Net;
using System.Text.RegularExpressions;

namespace Kelvo.SampleServer;

/// <summary>
/// Serves the files of an update set by name, whole or from a byte range ("Range: bytes=N-" or "bytes=N-M"), so
/// an interrupted download resumes. Only plain file names of the folder are served; nothing outside it.
/// </summary>
public sealed partial class UpdateFiles(string folder) : IHttpRoute
{
    const int BufferSize = 65536;

    public string Prefix => "/";

    public void Answer(HttpListenerContext context, string rest)
    {
        var request = context.Request;
        if (request.HttpMethod is not ("GET" or "HEAD"))
        {
            context.Response.AddHeader("Allow", "GET, HEAD");
            Reply.Status(context, 405, "update files are fetched with GET");
            return;
        }
        var name = Uri.UnescapeDataString(rest);
        var path = Path.Combine(folder, name);
        // The pattern sees the name after unescaping, so "%2F" counts as a slash and is refused,
        // as is a leading dot. File.Exists runs only for a name that matches.
        if (!PlainName().IsMatch(name) || !File.Exists(path))
        {
            Reply.Status(context, 404, $"the update set has no file '{name}'");
            return;
        }
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
        var length = file.Length;
        var response = context.Response;
        response.ContentType = "application/octet-stream";
        response.AddHeader("Accept-Ranges", "bytes");
        // The end is inclusive: an empty file gives to = -1, hence a length of 0 and no pass of
        // the loop.
        long from = 0, to = length - 1;
        if (request.Headers["Range"] is { } range)
        {
            if (!TryRange(range, length, out from, out to))
            {
                response.AddHeader("Content-Range", $"bytes */{length}");
                Reply.Status(context, 416, $"{range} is not within the {length} bytes of {name}");
                return;
            }
            response.StatusCode = 206;
            response.AddHeader("Content-Range", $"bytes {from}-{to}/{length}");
        }
        response.ContentLength64 = to - from + 1;
        if (request.HttpMethod == "GET")
        {
            file.Position = from;
            var buffer = new byte[BufferSize];
            // Read may return fewer bytes than asked for, so left falls by what was really read.
            for (var left = to - from + 1; left > 0;)
            {
                var n = file.Read(buffer, 0, (int)Math.Min(buffer.Length, left));
                if (n == 0)
                    break;
                response.OutputStream.Write(buffer, 0, n);
                left -= n;
            }
        }
        response.Close();
    }

    // One range only, which is all that a resuming download asks for.
    static bool TryRange(string header, long length, out long from, out long to)
    {
        from = 0;
        to = length - 1;
        var m = OneRange().Match(header.Trim());
        // A header that matches can still fail here, as when its digits are too many for a long.
        // "bytes=-500" does not match at all.
        if (!m.Success || !long.TryParse(m.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out from))
            return false;
        if (m.Groups[2].Value.Length > 0)
        {
            if (!long.TryParse(m.Groups[2].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var last) || last < from)
                return false;
            // An end past the file is cut back: of 1,000 bytes, "bytes=900-5000" gives 900 to 999,
            // which is 100 bytes.
            to = Math.Min(last, length - 1);
        }
        // A start equal to the length is already past the last byte, so no range fits an empty
        // file.
        return from < length;
    }

    [GeneratedRegex(@"^bytes=(\d+)-(\d*)$")]
    private static partial Regex OneRange();

    [GeneratedRegex(@"^[A-Za-z0-9_\-][A-Za-z0-9_.\-]*$")]
    private static partial Regex PlainName();
}
