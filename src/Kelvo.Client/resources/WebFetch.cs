namespace Kelvo.Client.Resources;

/// <summary>The one web client of the resource code, for web sprites and blocking reads of web paths.</summary>
internal static class WebFetch
{
    internal static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(30) };

    /// <summary>The body of a GET; a failed status faults the task.</summary>
    public static Task<byte[]> Get(string url) => Client.GetByteArrayAsync(url);
}
