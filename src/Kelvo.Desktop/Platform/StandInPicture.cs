using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Text;

namespace Kelvo.Desktop.Platform;

/// <summary>
/// The picture of a desktop stand-in (the test ad, the test account's login): a shade over the whole game that takes
/// every tap, a panel with a title, a line of text and a row of buttons, above every other canvas.
/// </summary>
internal sealed class StandInPicture
{
    const float Width = 460;

    readonly RectTransform panel;

    public StandInPicture(SceneObject owner, string title, Color accent)
    {
        var canvas = owner.AddComponent<Canvas>();
        canvas.SortingOrder = 32000;
        canvas.DesignSize = new Vector2(540, 960);
        owner.AddComponent<GraphicRaycaster>();
        var shade = Part("Shade", owner.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Image(shade, new Color(0, 0, 0, 0.7f));
        panel = Part("Panel", shade, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new Vector2(Width, 380));
        Image(panel, new Color(0.1f, 0.11f, 0.15f, 1));
        var band = Part("Band", panel, new(0, 1), new(1, 1), new Vector2(0, -40), new Vector2(0, 80));
        Image(band, accent);
        Title = Label(band, title, 34, FontStyle.Bold);
        Body = Label(Part("Body", panel, new(0, 0.5f), new(1, 0.5f), new Vector2(0, 30), new Vector2(-40, 150)), "", 22, FontStyle.Normal);
    }

    public Text Title { get; }

    public Text Body { get; }

    /// <summary>A button along the panel's foot, its middle x units right of the panel's.</summary>
    public Button AddButton(string label, float x, Color color, Action click)
    {
        var rt = Part("Button " + label, panel, new(0.5f, 0), new(0.5f, 0), new Vector2(x, 70), new Vector2(190, 70));
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = Image(rt, color);
        button.OnClick.AddListener(click);
        Label(rt, label, 26, FontStyle.Bold);
        return button;
    }

    static RectTransform Part(string name, Transform parent, Vector2 min, Vector2 max, Vector2 at, Vector2 size)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
        return rt;
    }

    static Image Image(RectTransform rt, Color color)
    {
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    static Text Label(RectTransform parent, string content, int size, FontStyle style)
    {
        var rt = Part("Label", parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var text = rt.SceneObject.AddComponent<Text>();
        text.FontSize = size;
        text.FontStyle = style;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.White;
        text.RaycastTarget = false;
        text.Content = content;
        return text;
    }
}
