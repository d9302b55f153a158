/*
 * Builds one strip per option and fills its right side according to the option's runtime type. Add
 * lays out the row with DebugWidgets, then wires a run button itself or hands over to Switch,
 * TextBox or Number. Each value control reads its option once while being built; later changes
 * flow only from the control to the option.
 */
using System.Globalization;
using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Text;
using static Kelvo.Kits.DebugPanel.DebugWidgets;

namespace Kelvo.Kits.DebugPanel;

/// <summary>One row per option: its name on the left, and on the right the control that its kind needs.</summary>
internal static class DebugRows
{
    static readonly Vector2 Right = new(1, 0.5f);

    /// <summary>
    /// The pivot is the top edge, so y is the offset of the row's top from the parent's top, and
    /// negative values go down. An option of a kind not listed in the switch gets its name and no
    /// control.
    /// </summary>
    public static void Add(Transform parent, DebugOption option, float y)
    {
        var row = new SceneObject("Row " + option.Name).AddComponent<RectTransform>();
        row.SetParent(parent, false);
        row.AnchorMin = new Vector2(0, 1);
        row.AnchorMax = Vector2.One;
        row.Pivot = new Vector2(0.5f, 1);
        row.SizeDelta = new Vector2(0, DebugPanelView.RowHeight);
        row.AnchoredPosition = new Vector2(0, y);
        Box(row, Plate with { a = 0.5f });
        Label(row, option.Name, TextAnchor.MiddleLeft);
        switch (option)
        {
            case DebugAction a:
                Button(Control(row, "Run", 110), "Run", Active, () => a.Run());
                break;
            case DebugSwitch s:
                Switch(row, s);
                break;
            case DebugText t:
                TextBox(row, t);
                break;
            case DebugNumber n:
                Number(row, n);
                break;
        }
    }

    static RectTransform Control(RectTransform row, string name, float width, float x = -6) =>
        Rect(name, row, Right, new Vector2(width, DebugPanelView.RowHeight - 10), new Vector2(x, 0));

    static void Switch(RectTransform row, DebugSwitch option)
    {
        var rt = Control(row, "Switch", 70);
        var toggle = rt.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = Box(rt, Plate);
        var check = Box(Fill("Check", rt, new Vector4(6, 6, 6, 6)), On);
        check.RaycastTarget = false;
        toggle.CheckGraphic = check;
        // Set before the listener is added, so that showing the current state does not write it
        // back to the option.
        toggle.IsOn = option.Read();
        toggle.Interactable = option.CanWrite;
        toggle.OnValueChanged.AddListener(option.Write);
    }

    static void TextBox(RectTransform row, DebugText option)
    {
        var rt = Control(row, "Text", 230);
        var edit = rt.SceneObject.AddComponent<DebugTextEdit>();
        edit.Bind(option, Label(rt, option.Read() ?? "", TextAnchor.MiddleLeft), Box(rt, Plate));
    }

    static void Number(RectTransform row, DebugNumber option)
    {
        var value = option.Read();
        // From the right edge inwards, plus covers 6 to 54, the value 62 to 172 and minus 178 to
        // 226, so changing one width means moving its neighbours.
        var text = Label(Control(row, "Value", 110, -62), Format(value), TextAnchor.MiddleCenter);
        void Step(int direction)
        {
            // Both buttons share the captured value and step from it, not from a fresh read of the
            // option.
            value = option.Step(value, direction);
            text.Content = Format(value);
            option.Write(value);
        }
        var plus = Button(Control(row, "Plus", 48), "+", Active, () => Step(1));
        var minus = Button(Control(row, "Minus", 48, -178), "-", Active, () => Step(-1));
        plus.Interactable = minus.Interactable = option.CanWrite;
    }

    static string Format(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
