using Kelvo.Client.Ui.Widget;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Text;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.Text;

// The label's mesh: the distance-field font's, or the dynamic text's with the label's own steps after it.
public partial class TText
{
    // How many of the mesh's quads are the text's own glyphs, and how many of them come straight from the
    // generator (the rest being an appended "..."). Lines are drawn under these only.
    int glyphQuads;
    int generatorQuads;
    readonly TextEffects effects = new();

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        TextOnPopulateMesh(vh);
        if (!DrawsSDF)
            OnAdvPopulateMesh(vh);
    }

    /// <summary>The distance-field mesh of the current text.</summary>
    protected virtual void OnSDFPopulateMesh(VertexHelper vh) => sdfFont!.Generate(vh, MeshContent, SDFInfo());

    /// <summary>The base mesh only: the distance-field one when drawing it, else the dynamic text's.</summary>
    protected virtual void TextOnPopulateMesh(VertexHelper vh)
    {
        FollowFont();
        if (DrawsSDF)
        {
            OnSDFPopulateMesh(vh);
            return;
        }
        base.OnPopulateMesh(vh);
        glyphQuads = generatorQuads = vh.CurrentIndexCount / 6;
    }

    /// <summary>The dynamic steps, in their fixed order, on the mesh as the base left it.</summary>
    protected virtual void OnAdvPopulateMesh(VertexHelper vh)
    {
        if (Font is not { IsAlive: true })
            return;
        var o = SceneObject;
        if (isRevert)
            TextColumns.Apply(vh, RectTransform.Rect.Height, xGap);
        if (isTailCut)
            TextTailCut.Single(this, vh);
        else if (isWrapTailCut)
            TextTailCut.Wrapped(this, vh);
        if (isUnderLine)
            ApplyLine(vh, 1, Color, 0.5f);
        if (colorType == TTextColorType.Gradient && Color != new Color(0, 0, 0, 0))
        {
            var top = gradientTopColor;
            var bottom = gradientBottomColor;
            top.a *= Color.a;
            bottom.a *= Color.a;
            TEffectUtils.ApplyGradientColor(o, vh, top, bottom);
        }
        if (isStrickLine)
            ApplyLine(vh, 0.4f, strickLineColor, 0.5f);
        if (isOutLine || isShadow)
            effects.Apply(this, vh);
    }

    // A label whose outline and shadow cover only what was seen is built again once the seen part moves past them.
    protected override bool MeshIsStale => base.MeshIsStale | effects.Stale(this);

    /// <summary>
    /// Appends, for each line of text, a bar across its glyphs: its top lies hdelta of the line's glyph height down
    /// from the top, and it is as thick as "_" times sizeDelta.
    /// </summary>
    public void ApplyLine(VertexHelper vh, float hdelta, Color color, float sizeDelta)
    {
        if (!SceneObject.ActiveSelf || Font is not { IsAlive: true })
            return;
        TextLines.Apply(this, vh, hdelta, color, sizeDelta);
    }

    internal int GlyphQuads { get => glyphQuads; set => glyphQuads = value; }

    internal int GeneratorQuads => generatorQuads;

    internal int LaidOutLength => MeshContent.Length;

    /// <summary>The generation settings of the mesh just built: its size after best fit, best fit off.</summary>
    internal TextGenerationSettings BuiltSettings()
    {
        var s = GetGenerationSettings(RectTransform.Rect.Size);
        s.FontSize = CachedTextGenerator.FontSizeUsedForBestFit;
        s.ResizeTextForBestFit = false;
        return s;
    }

    [LuaHidden]
    public SDFGenerateInfo SDFInfo()
    {
        var gradient = colorType == TTextColorType.Gradient;
        var style = FontStyle;
        return new SDFGenerateInfo
        {
            anchor = Alignment,
            top = gradient ? gradientTopColor : Color,
            bottom = gradient ? gradientBottomColor : Color,
            fontSize = FontSize,
            rect = RectTransform.Rect,
            hWrap = HorizontalOverflow == HorizontalWrapMode.Wrap,
            vWrap = VerticalOverflow == VerticalWrapMode.Truncate,
            lineSpace = LineSpacing,
            isStrick = isStrickLine,
            strickColor = strickLineColor,
            isUnderLine = isUnderLine,
            isOutLine = isOutLine,
            outLineSize = outLineDistance.X,
            outColor = outLineColor,
            isShadow = isShadow,
            shadowColor = shadowColor,
            shadowSize = shadowDistance,
            itatic = style is FontStyle.Italic or FontStyle.BoldAndItalic,
        };
    }
}
