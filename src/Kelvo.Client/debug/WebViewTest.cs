using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Debug;

/// <summary>
/// Opens a survey page in a full-screen web view and logs what the page sends back. Nothing in the game creates it;
/// it is added by hand when the view is tried out.
/// </summary>
public sealed class WebViewTest : Component
{
    public const string Address = "https://example.com/survey";

    WebView? view;

    protected override void OnFirstFrame()
    {
        view = new SceneObject(nameof(WebView)).AddComponent<WebView>();
        view.UpdateFrameFullScreen();
        view.MessageReceived += (_, message) =>
        {
            Log.Info("message.RawMessage" + message.RawMessage);
            Log.Info("message.Path" + message.Path);
            Log.Info("message.Scheme" + message.Scheme);
        };
        view.ShouldClose = _ =>
        {
            Log.Info("miao");
            view = null;
            return true;
        };
        view.Load(Address);
        view.Show(false, 0.4f);
    }
}
