using Kelvo.Client.Ui.Text;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Core;

/// <summary>Shows "v" and the application version, with the content build in brackets once a configuration is loaded.</summary>
public sealed class ShowVersionText : Component
{
    public TText? label;

    protected override void OnFirstFrame()
    {
        if (label == null)
            return;
        var text = "v" + Application.Version;
        var parts = AppConfig.instance?.version.Split('.');
        // A version of fewer than three parts has no content build to show.
        if (parts is { Length: >= 3 })
            text += "(" + parts[2] + ")";
        label.text = text;
    }
}
