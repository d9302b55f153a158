using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Debug;

/// <summary>A message that a page sends to the game: its raw text, and the scheme and path of its address form.</summary>
public sealed record WebViewMessage(string RawMessage, string Scheme, string Path)
{
    public static WebViewMessage Parse(string raw)
    {
        raw ??= "";
        var colon = raw.IndexOf("://", StringComparison.Ordinal);
        var scheme = colon < 0 ? "" : raw[..colon];
        var rest = colon < 0 ? raw : raw[(colon + 3)..];
        var query = rest.IndexOf('?', StringComparison.Ordinal);
        return new WebViewMessage(raw, scheme, query < 0 ? rest : rest[..query]);
    }
}

/// <summary>
/// The embedded web view, as far as this host has one: it takes its frame, an address and show and close requests,
/// and passes messages on, but it shows no page, and says so in the log.
/// </summary>
public sealed class WebView : Component
{
    public bool FullScreen { get; private set; }

    public string? Url { get; private set; }

    public bool Shown { get; private set; }

    /// <summary>Heard with each message a page sends.</summary>
    public event Action<WebView, WebViewMessage>? MessageReceived;

    /// <summary>Asked before the view closes; false keeps it open.</summary>
    public Func<WebView, bool>? ShouldClose { get; set; }

    public void UpdateFrameFullScreen() => FullScreen = true;

    public void Load(string url)
    {
        Url = url;
        Log.Info($"web view stand-in: no page is shown for {url}");
    }

    /// <summary>Shows the view, with or without a fade over the duration; nothing is drawn here.</summary>
    public void Show(bool fade, float duration) => Shown = true;

    /// <summary>What a page's message does: it reaches the listeners as it is.</summary>
    public void Receive(string raw) => MessageReceived?.Invoke(this, WebViewMessage.Parse(raw));

    /// <summary>Closes the view when its listener agrees (or there is none), and answers whether it closed.</summary>
    public bool RequestClose()
    {
        if (ShouldClose is { } ask && !ask(this))
            return false;
        Shown = false;
        Destroy(SceneObject);
        return true;
    }
}
