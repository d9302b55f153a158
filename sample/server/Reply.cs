/*
 * Sends a short plain-text answer with its exact byte length and closes the response, so a caller
 * has nothing more to write to it.
 */
using System.Net;
using System.Text;

namespace Kelvo.SampleServer;

static class Reply
{
    /// <summary>A status with a one-line explanation as its body.</summary>
    public static void Status(HttpListenerContext context, int status, string text)
    {
        var body = Encoding.UTF8.GetBytes(text + "\n");
        var response = context.Response;
        response.StatusCode = status;
        response.ContentType = "text/plain; charset=utf-8";
        response.ContentLength64 = body.Length;
        // A HEAD request gets the same headers, length included, but no body.
        if (context.Request.HttpMethod != "HEAD")
            response.OutputStream.Write(body);
        response.Close();
    }
}
