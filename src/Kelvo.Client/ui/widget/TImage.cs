using System.Numerics;
using Kelvo.Client.Resources;
using Kelvo.Engine;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.Widget;

/// <summary>
/// An image filled by sprite name: the sprite comes from the asset loader, at most one held at a time, and only the
/// sprite of the current name is ever shown. Sizing calls made while a load is pending run when it arrives.
/// </summary>
[Lua]
public class TImage : TXImage
{
    static LuaFunction? _getValueFunc;

    string? _spriteName;
    string? curUsing;
    bool isDynamic;
    bool checkNativeSize;
    bool checkPivot;
    bool checkRatioSize;
    float crsWidth;
    float crsHeight;

    static TImage() => Game.ProcessReset += () => _getValueFunc = null;

    /// <summary>Pass names through the language hook.</summary>
    public bool isUseMultiLanguage;

    /// <summary>Maps a sprite name to the localised one; shared by every image, set by the scripts.</summary>
    public static LuaFunction? getValueFunc
    {
        get => _getValueFunc;
        set => _getValueFunc = value;
    }

    public string? spriteName
    {
        get => _spriteName;
        set
        {
            var name = string.IsNullOrEmpty(value) ? null : value;
            Enabled = name != null;
            // A hook left over from a closed script machine (before a restart) is inert: the name stands.
            if (isUseMultiLanguage && _getValueFunc is { IsAlive: true })
                name = Localise(name);
            if (name == _spriteName)
                return;
            isDynamic = true;
            _spriteName = name;
            UnLoad();
            if (name != null)
                StartLoad(name);
        }
    }

    static string? Localise(string? name)
    {
        var result = _getValueFunc!.Call(name);
        if (result is object?[] several)
            result = several.Length > 0 ? several[0] : null;
        return result switch
        {
            null => null,
            string s => s,
            _ => throw new InvalidCastException(
                $"TImage.getValueFunc must return a string or nil for \"{name}\", not {result.GetType().Name}"),
        };
    }

    /// <summary>The name of the asset this image holds or is loading; null when it holds none.</summary>
    internal string? CurUsing => curUsing;

    void StartLoad(string name)
    {
        curUsing = name;
        Enabled = false;
        Loader.LoadAsset(name, asset => Loaded(name, asset), () => LoadFailed(name), typeof(Sprite));
    }

    void Loaded(string name, object asset)
    {
        // Only the current name's sprite is shown: a result for an older name, or one that arrives after the name
        // was cleared, is dropped (its hold went when the name changed).
        if (curUsing != name)
            return;
        if (!IsAlive || !SceneObject.IsAlive)
        {
            UnLoad();
            return;
        }
        var sprite = (Sprite)asset;
        Sprite = sprite;
        if (sprite != null)
            alphaTex = sprite.AlphaTexture;
        Enabled = true;
        if (checkNativeSize)
            SetNativeSize();
        if (checkPivot)
            SetPivot();
        if (checkRatioSize)
            SetRatioSize(crsWidth, crsHeight);
    }

    void LoadFailed(string name)
    {
        Log.Info("!!!!");
        if (name != curUsing)
            return;
        curUsing = null;
        Log.Error($"Could not find the sprite {_spriteName}.target==>{(SceneObject.IsAlive ? SceneObject.Name : "")}");
    }

    void UnLoad()
    {
        if (curUsing == null)
            return;
        Loader.UnLoadAssetWithName(curUsing);
        curUsing = null;
    }

    /// <summary>The rectangle takes the sprite's own size; recorded while the sprite is loading.</summary>
    public void SetNativeSize()
    {
        if (!Enabled)
        {
            checkNativeSize = true;
            return;
        }
        if (Sprite is not { IsAlive: true })
            return;
        RectTransform.SetSizeWithCurrentAnchors(0, GetPreferredSize(0));
        RectTransform.SetSizeWithCurrentAnchors(1, GetPreferredSize(1));
    }

    /// <summary>The rectangle's pivot becomes the sprite's; recorded while the sprite is loading.</summary>
    public void SetPivot()
    {
        if (!Enabled)
        {
            checkPivot = true;
            return;
        }
        if (Sprite is not { IsAlive: true } s || s.Rect.Width <= 0 || s.Rect.Height <= 0)
            return;
        RectTransform.Pivot = new Vector2(s.Pivot.X / s.Rect.Width, s.Pivot.Y / s.Rect.Height);
    }

    /// <summary>The sprite fitted into a box of that size, aspect kept; the box itself without a sprite.</summary>
    public void SetRatioSize(float width, float height)
    {
        if (!Enabled)
        {
            crsWidth = width;
            crsHeight = height;
            checkRatioSize = true;
            return;
        }
        var size = new Vector2(width, height);
        if (Sprite is { IsAlive: true } s && s.Rect.Width > 0 && s.Rect.Height > 0)
            size = new Vector2(s.Rect.Width, s.Rect.Height) * MathF.Min(width / s.Rect.Width, height / s.Rect.Height);
        if (!float.IsFinite(size.X) || !float.IsFinite(size.Y))
            return;
        RectTransform.SetSizeWithCurrentAnchors(0, size.X);
        RectTransform.SetSizeWithCurrentAnchors(1, size.Y);
    }

    public static void ClearCache()
    {
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (isUseMultiLanguage)
            spriteName = editorSpriteName;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UnLoad();
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        // A named image shows nothing until its sprite arrives.
        if (isDynamic && Sprite is not { IsAlive: true })
        {
            vh.Clear();
            return;
        }
        base.OnPopulateMesh(vh);
    }
}
