using System.Numerics;
using Kelvo.Client.Ui.Widget;
using Kelvo.Engine;
using Kelvo.Engine.Assets;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Platform;

/// <summary>
/// The SDK's own page, made from the built-in template "VeskSDKUI": the splash image while the game loads, and a
/// two-button alert. It belongs to the scene, so the start-up after a restart makes a new one.
/// </summary>
[Lua]
public sealed class VeskSDKUI : Component
{
    /// <summary>The built-in template of the page, and the built-in texture of its splash.</summary>
    [LuaHidden]
    public const string TemplateName = "VeskSDKUI";
    [LuaHidden]
    public const string SplashTexture = "static_splash_bg";

    static VeskSDKUI? _instance;

    public SceneObject? alertWindow;
    public SceneObject? up;
    public SceneObject? down;
    public Text? lbTitle;
    public Text? lbContent;
    public Button? btn1;
    public Button? btn2;
    public RectTransform? root;
    public RectTransform? notchAdjust;
    public TRawImage? splash;
    public RectTransform? adjust;
    public RectTransform? splashRect;
    public SceneObject? page;
    public float adjustRatio = 2f;
    public float canvasHeight = 1500f;

    static VeskSDKUI() => Game.ProcessReset += () => _instance = null;

    /// <summary>The one page, made from its template on first use and after it was destroyed.</summary>
    public static VeskSDKUI instance
    {
        get
        {
            if (_instance is { IsAlive: true })
                return _instance;
            var template = Kelvo.Engine.Assets.Resources.Load<Template>(TemplateName);
            SceneObject made;
            if (template == null)
            {
                // The page still answers, with nothing to show, so the start-up is not stopped by missing content.
                Log.Warning($"no built-in template {TemplateName}: the SDK page shows nothing");
                made = new SceneObject(TemplateName);
            }
            else
            {
                made = template.Instantiate();
                made.Name = TemplateName;
            }
            _instance = made.GetComponent<VeskSDKUI>() ?? made.AddComponent<VeskSDKUI>();
            return _instance;
        }
    }

    protected override void OnCreate()
    {
        up?.SetActive(false);
        down?.SetActive(false);
        if ((float)Screen.Height / Screen.Width > adjustRatio)
            FitTallScreen();
        alertWindow?.SetActive(false);
        splash?.SceneObject.SetActive(false);
        page?.Transform.SetParent(adjust, false);
    }

    void FitTallScreen()
    {
        if (notchAdjust != null)
            notchAdjust.OffsetMax = new Vector2(0, -60);
        if (adjust == null)
            return;
        adjust.AnchorMin = Vector2.Zero;
        adjust.AnchorMax = Vector2.One;
        adjust.Pivot = new Vector2(0.5f, 0.5f);
        adjust.LocalPosition = Vector3.Zero;
        adjust.LocalScale = Vector3.One;
        adjust.SizeDelta = Vector2.Zero;
        var s = MathF.Min(Screen.Width / 750f, Screen.Height / canvasHeight);
        adjust.OffsetMax = new Vector2(0, (Screen.Height / s - canvasHeight) * -0.5f);
    }

    /// <summary>Shows or hides the splash image; the page shows while the splash or the alert does.</summary>
    public void ShowSplash(bool active)
    {
        SceneObject.SetActive(true);
        var texture = active ? Kelvo.Engine.Assets.Resources.Load<Texture2D>(SplashTexture) : null;
        if (splash != null)
        {
            if (texture != null)
                splash.Texture = texture;
            splash.SceneObject.SetActive(texture != null);
        }
        CheckAcive();
    }

    /// <summary>
    /// Shows the alert: btn1 always, btn2 only with a label of its own. A press calls back with 1 or 2, then hides
    /// the alert.
    /// </summary>
    public void Alert(string title, string content, string btn1Str, string btn2Str, Action<int>? callback)
    {
        alertWindow?.SetActive(true);
        CheckAcive();
        if (lbTitle != null)
            lbTitle.Content = title;
        if (lbContent != null)
        {
            lbContent.Content = content;
            var settings = lbContent.GetGenerationSettings(new Vector2(lbContent.RectTransform.Rect.Width, 0));
            var h = lbContent.CachedTextGeneratorForLayout.GetPreferredHeight(content, settings) / lbContent.PixelsPerUnit;
            root?.SetSizeWithCurrentAnchors(0, 600);
            root?.SetSizeWithCurrentAnchors(1, Math.Clamp(h + 30 + 240, 400, 900));
        }
        Wire(btn1, true, string.IsNullOrEmpty(btn1Str) ? "确定" : btn1Str, 1, callback);
        Wire(btn2, !string.IsNullOrEmpty(btn2Str), string.IsNullOrEmpty(btn2Str) ? "取消" : btn2Str, 2, callback);
    }

    void Wire(Button? button, bool shown, string label, int answer, Action<int>? callback)
    {
        if (button == null)
            return;
        button.SceneObject.SetActive(shown);
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            callback?.Invoke(answer);
            alertWindow?.SetActive(false);
            CheckAcive();
        });
        if (button.Transform.Find("lb_des")?.SceneObject.GetComponent<Text>() is { } text)
            text.Content = label;
    }

    /// <summary>The page's object is active exactly while the alert or the splash is.</summary>
    [LuaHidden]
    public void CheckAcive() => SceneObject.SetActive(alertWindow is { ActiveSelf: true } || splash is { SceneObject.ActiveSelf: true });
}
