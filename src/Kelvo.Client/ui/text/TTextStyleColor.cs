using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.Text;

/// <summary>A colour template for labels: a plain colour or a two-colour gradient.</summary>
[Lua]
public class TTextStyleColor : Component
{
    public TTextColorType colorType;
    public Color color = Color.White;
    public Color gradientTopColor = Color.White;
    public Color gradientBottomColor = Color.Black;

    public virtual void ApplyStyle(TText t)
    {
        t.colorType = colorType;
        t.Color = color;
        t.gradientTopColor = gradientTopColor;
        t.gradientBottomColor = gradientBottomColor;
    }
}
