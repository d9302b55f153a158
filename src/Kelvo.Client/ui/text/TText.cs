using System.Numerics;
using Kelvo.Engine;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Text;
using Kelvo.Engine.Timing;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.Text;

[Lua]
public enum TTextColorType
{
    Single = 0,
    Gradient = 1,
}

/// <summary>
/// The label of the interface. It draws its distance-field font when one is set and covers every character of the
/// text, else the dynamic font with its own effects: columns, tail cuts, under and strike lines, gradient, outline
/// and shadow. Field setters only store; what they change shows at the next mesh rebuild.
/// </summary>
[Lua]
public partial class TText : ShrinkText, Engine.Canvas.Layout.ILayoutElement
{
    static LuaFunction? _getValueFunc;
    static LuaFunction? _getFontValueFunc;

    public TTextColorType colorType;
    public bool isUnderLine;
    public bool isStrickLine;
    public bool isTailCut;
    public bool isWrapTailCut;
    public Color strickLineColor = Color.White;
    public bool isShadow;
    public Vector2 shadowDistance = new(1, -1);
    public Color shadowColor = Color.Black;
    public bool isOutLine;
    public Vector2 outLineDistance = new(1, 1);
    public Color outLineColor = new(0.4f, 1, 0, 1);
    public Color gradientTopColor = Color.White;
    public Color gradientBottomColor = new(1, 0.92156863f, 0.015686275f, 1);
    public bool isUseMultiLanguage;
    public string languageKey = "";
    public int fontStyleID = -1;
    public int colorStyleID = -1;
    public bool isRevert;
    public int xGap;
    public SDFFont? sdfFont;
    public bool forceDynamic;

    [LuaHidden]
    public Routine? tweenCor;

    Vector2 _sdfPerSize;
    bool _canSDF = true;
    // The distance-field font that the check, the measure and the controller last followed; none off that font.
    SDFFont? checkedFont;

    static TText() => Game.ProcessReset += () => _getValueFunc = _getFontValueFunc = null;

    /// <summary>Language key to text, set by the scripts; the start-up clears it.</summary>
    public static LuaFunction? getValueFunc
    {
        get => _getValueFunc;
        set => _getValueFunc = value;
    }

    /// <summary>Font name to the name of the font to use instead, set by the scripts.</summary>
    public static LuaFunction? getFontValueFunc
    {
        get => _getFontValueFunc;
        set => _getFontValueFunc = value;
    }

    /// <summary>Whether a distance-field font is set and not overridden.</summary>
    [LuaHidden]
    public bool isSDF => sdfFont is { IsAlive: true } && !forceDynamic;

    /// <summary>Whether every character of the current text is in the distance-field font.</summary>
    [LuaHidden]
    public bool canSDF => _canSDF;

    /// <summary>The preferred size of the current text in the distance-field font.</summary>
    [LuaHidden]
    public Vector2 sdfPerSize => _sdfPerSize;

    internal bool DrawsSDF => isSDF && _canSDF;

    public string text
    {
        get => Content;
        set => Content = value;
    }

    /// <summary>Stores a text through the label's steps: the count stops, the font checks and hooks run.</summary>
    public override string Content
    {
        get => base.Content;
        set
        {
            value ??= "";
            StopCount();
            if (isSDF && value != base.Content)
                CheckSDF(value);
            if (_getFontValueFunc is { IsAlive: true } hook && Font is { IsAlive: true } current)
                SwitchFont(HookString(hook, current.Name));
            SetText(value);
        }
    }

    /// <summary>Sets the text from the language hook when the label is multi-language.</summary>
    public void SetLocalLanguage()
    {
        if (isUseMultiLanguage && !string.IsNullOrEmpty(languageKey) && _getValueFunc is { IsAlive: true } hook)
            text = HookString(hook, languageKey);
    }

    public float preferredWidth
    {
        get
        {
            FollowFont(measuring: true);
            return DrawsSDF ? _sdfPerSize.X : PreferredWidth;
        }
    }

    public float preferredHeight
    {
        get
        {
            FollowFont(measuring: true);
            return DrawsSDF ? _sdfPerSize.Y : PreferredHeight;
        }
    }

    // Layout groups and fitters size the label by the measure of the font it draws.
    float Engine.Canvas.Layout.ILayoutElement.GetPreferredSize(int axis) => axis == 0 ? preferredWidth : preferredHeight;

    public Texture? mainTexture => MainTexture;

    public override Texture? MainTexture => DrawsSDF ? sdfFont!.texture : base.MainTexture;

    public override Material MaterialForRendering => material ?? DefaultFontMaterial;

    /// <summary>The preferred height of a text with this label's settings, wrapped at its width, in canvas units.</summary>
    public float GetTextHeight(string? s)
    {
        var settings = GetGenerationSettings(new Vector2(RectTransform.Rect.Width, 0));
        return CachedTextGeneratorForLayout.GetPreferredHeight(s ?? "", settings);
    }

    /// <summary>The text's width up to maxWidth, and its height wrapped at maxWidth but at least minHeight.</summary>
    public Vector2 GetTextSize(string? s, float maxWidth, float minHeight)
    {
        s ??= "";
        var measurer = CachedTextGeneratorForLayout;
        var width = measurer.GetPreferredWidth(s, GetGenerationSettings(Vector2.Zero));
        // A limit that is not a number constrains nothing, rather than turning the size into NaN.
        var limit = float.IsNaN(maxWidth) ? float.PositiveInfinity : maxWidth;
        // With no limit the text is measured on its own lines, unwrapped.
        var settings = GetGenerationSettings(new Vector2(float.IsFinite(limit) ? Math.Max(0, limit) : 0, 0));
        if (!float.IsFinite(limit))
            settings.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var height = measurer.GetPreferredHeight(s, settings);
        var floor = float.IsFinite(minHeight) ? minHeight : 0;
        return new Vector2(Math.Min(width, limit), Math.Max(height, floor));
    }

    [LuaHidden]
    public static bool isChinese(char c) => c >= '\u4e00' && c <= '\u9fa5';

    [LuaHidden]
    public static bool isChineseString(string? s) => s != null && s.Any(isChinese);

    // A distance-field font given or taken after the text (by a style, a button's switch, a script's sdfFont or
    // forceDynamic) brings the check, the measure and the material along at the label's next rebuild, or sooner
    // when the layout asks for the measure first: the field's atlas through the plain shader draws blurred blobs,
    // dynamic glyphs through the font's shader draw thin, and a fitter given a measure never taken sizes the label
    // to nothing. A measure taken for the layout marks the mesh too, so that it is drawn with the font it measured.
    void FollowFont(bool measuring = false)
    {
        var font = isSDF ? sdfFont : null;
        if (ReferenceEquals(font, checkedFont))
            return;
        checkedFont = font;
        if (font != null)
        {
            _canSDF = font.CheckCouldSDF(Content);
            if (_canSDF)
                _sdfPerSize = font.GetPreferredSize(Content, SDFInfo());
        }
        SetSDF(font != null && _canSDF);
        if (measuring)
            SetVerticesDirty();
        else
            SetMaterialDirty();
    }

    void CheckSDF(string value)
    {
        var font = sdfFont!;
        checkedFont = font;
        var could = font.CheckCouldSDF(value);
        // The controller is brought along too when a font assigned after creation left it behind; otherwise the
        // label would draw its distance-field glyphs with the plain material.
        if (could != _canSDF || could != ctrl.isSDF)
        {
            _canSDF = could;
            SetSDF(could);
            SetVerticesDirty();
            SetMaterialDirty();
        }
        if (_canSDF)
            _sdfPerSize = font.GetPreferredSize(value, SDFInfo());
    }

    void SwitchFont(string name)
    {
        if (Font is not { IsAlive: true } current || name == current.Name)
            return;
        Resources.Loader.LoadAsset(name, asset =>
        {
            if (IsAlive && asset is Font loaded)
                Font = loaded;
        }, () =>
        {
            Log.Info("!!!!");
            Log.Error("Could not find the font " + name);
        }, typeof(Font));
    }

    // A hook's result is taken as a string; nothing gives the empty text.
    static string HookString(LuaFunction hook, string argument)
    {
        var result = hook.Call(argument);
        if (result is object?[] several)
            result = several.Length > 0 ? several[0] : null;
        return result switch
        {
            null => "",
            string s => s,
            double d => d.ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => result.ToString() ?? "",
        };
    }
}
