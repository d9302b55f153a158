using Kelvo.Lua;

namespace Kelvo.Client.Ui.Text;

/// <summary>A label kept as a style template: its font, size, outline and shadow are copied onto other labels.</summary>
[Lua]
public class TTextStyle : TText
{
    /// <summary>Carried with the template; applying a style never reads it.</summary>
    public bool isApplyColor;

    /// <summary>Copies the effects, the fonts, the style and the size; colours, text and layout stay the label's.</summary>
    public virtual void ApplyStyle(TText t)
    {
        t.isShadow = isShadow;
        t.shadowDistance = shadowDistance;
        t.shadowColor = shadowColor;
        t.isOutLine = isOutLine;
        t.outLineDistance = outLineDistance;
        t.outLineColor = outLineColor;
        t.Font = Font;
        t.sdfFont = sdfFont;
        t.FontStyle = FontStyle;
        t.FontSize = FontSize;
    }
}
