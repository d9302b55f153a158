using Kelvo.Client.Core;
using Kelvo.Client.Debug;
using Kelvo.Engine;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Canvas.Layout;
using Kelvo.Engine.Core;
using Kelvo.Engine.Input;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Script;

/// <summary>
/// The scripts' grab bag of client services, and the hub through which they hear of frames, focus, pause, quit
/// and the back key. Every operation is static; the listener lists live on the registry singleton that the first
/// <c>Listen...</c> call creates, so a restart ends them and the new run registers again.
/// </summary>
[Lua]
public sealed partial class LuaHelper : Component, ISington
{
    internal Action? eventUpdate, eventLateUpdate, eventGameQuit, escKeyDown, enterKeyDown;
    internal Action<bool>? eventGamePause, eventGameFocus;

    static LuaHelper() => Game.ProcessReset += () =>
    {
        (isSimualteWeakNet, isCloseInput, cacheES, eventReloadLua) = (false, false, false, null);
        ForgetAITaskMakers();
    };

    [LuaHidden]
    public static LuaHelper instance => SingtonMng.GetMono<LuaHelper>();

    /// <summary>Makes the HTTP loader wait a random while after each response, as a weak network would.</summary>
    public static bool isSimualteWeakNet { get; set; }

    /// <summary>UI input is locked: the back key raises nothing, and the canvas hears no pointer.</summary>
    [LuaHidden]
    public static bool isCloseInput { get; private set; }

    // The canvas's pointer dispatch is one per game, so what is kept for OpenInput is that CloseInput turned it off.
    static bool cacheES;

    /// <summary>Kept for the scripts' reload tool; the client never calls it.</summary>
    [Lua(WriteOnly = true)]
    public static Action? eventReloadLua { get; set; }

    [LuaHidden]
    public void SingtonInit()
    {
    }

    public static void ListenUpdate(Action f) => instance.eventUpdate += f;

    public static void ListenLateUpdate(Action f) => instance.eventLateUpdate += f;

    public static void ListenGamePause(Action<bool> f) => instance.eventGamePause += f;

    public static void ListenGameFocus(Action<bool> f) => instance.eventGameFocus += f;

    public static void ListenGameQuit(Action f) => instance.eventGameQuit += f;

    public static void ListenEsc(Action f) => instance.escKeyDown += f;

    /// <summary>Heard when the enter key goes down while UI input is not locked, as the back key is.</summary>
    public static void ListenEnter(Action f) => instance.enterKeyDown += f;

    protected override void OnFrame()
    {
        if (escKeyDown != null && !isCloseInput && Input.GetKeyDown(KeyCode.Escape))
            escKeyDown();
        if (enterKeyDown != null && !isCloseInput && Input.GetKeyDown(KeyCode.Return))
            enterKeyDown();
        eventUpdate?.Invoke();
    }

    protected override void OnLateFrame() => eventLateUpdate?.Invoke();

    protected override void OnFocus(bool focused) => eventGameFocus?.Invoke(focused);

    protected override void OnPause(bool paused) => eventGamePause?.Invoke(paused);

    protected override void OnQuit() => eventGameQuit?.Invoke();

    protected override void OnDestroy()
    {
        escKeyDown = enterKeyDown = null;
        ForgetAITaskMakers();
    }

    /// <summary>
    /// Restarts the game: every tween and debug option of the old scripts ends, the persistent objects go, then the
    /// registry root with every service on it, and scene 0 loads again at the end of the frame, whose start-up builds
    /// everything anew.
    /// </summary>
    public static void ReStart()
    {
        Kelvo.Kits.Tweening.Tweens.Clear();
        StaticSceneGameObject.ClearAllStaticGameObject();
        ForgetAITaskMakers(); // the new run's scripts set them again
        LuaDebugPanel.ForgetScripts(); // and add their debug options again
        if (SingtonMng.Contains<SingtonMng>())
            SingtonMng.Destroy();
        SceneManager.LoadScene(0);
    }

    public static void CloseInput()
    {
        isCloseInput = true;
        if (!cacheES && EventSystem.Enabled)
            cacheES = true;
        EventSystem.Enabled = false;
    }

    public static void OpenInput()
    {
        isCloseInput = false;
        if (cacheES)
            EventSystem.Enabled = true;
    }

    /// <summary>Bit 0 set: no anti-aliasing and 30 frames a second, for weak devices; else 8 samples and 60.</summary>
    public static void QualityLower(int flag)
    {
        var lower = (flag & 1) != 0;
        Kelvo.Engine.Rendering.QualitySettings.AntiAliasing = lower ? 0 : 8;
        Application.TargetFrameRate = lower ? 30 : 60;
    }

    public static void SetCase(string caseName) => TarnEntry.CaseName = caseName;

    public static string GetCase() => TarnEntry.CaseName;

    public static string[] GetAllLuaConfigs() => AppConfig.instance?.allLuaConfig ?? [];

    public static string[] GetAllMediators() => AppConfig.instance?.allMediators ?? [];

    public static string GetClipBoardString() => Clipboard.Text;

    /// <summary>
    /// Puts t and its whole subtree, inactive objects included, on the named layer; effect placeholders there that
    /// name no layer of their own are told to put their effects on it too.
    /// </summary>
    public static void SetLayer(Transform t, string name)
    {
        var layer = Layers.NameToLayer(name);
        if (layer < 0)
            throw new ArgumentException($"no layer is named \"{name}\"", nameof(name));
        foreach (var e in t.SceneObject.GetComponentsInChildren<Kelvo.Client.Effect.EffectReference>(includeInactive: true))
        {
            if (string.IsNullOrEmpty(e.layerName))
                (e.isForceLayer, e.layerName) = (true, name);
        }
        SetLayerDeep(t, layer);
    }

    static void SetLayerDeep(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        for (var i = 0; i < t.ChildCount; i++)
            SetLayerDeep(t.GetChild(i), layer);
    }

    /// <summary>Lays out a UI rectangle and all below it at once; any other transform is left alone.</summary>
    public static void ForceRebuildLayoutImmediate(Transform trans)
    {
        if (trans is RectTransform rect)
            LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
    }

    /// <summary>Draws the image filled, bottom to top.</summary>
    public static void ChangeImangTypeFilled(Image image)
    {
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Vertical;
        image.FillOrigin = 0;
    }

    /// <summary>Does nothing: a hook the scripts call around code they time.</summary>
    public static void DebugTime(string key)
    {
    }
}
