using System.Numerics;
using Kelvo.Engine;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.Widget;

/// <summary>
/// The notch facts that the screen adapters share, and the base of the adapters that fit an element once to a
/// notch screen: each adjusts at most once in its life, on its first enabling after the flag is set.
/// </summary>
[Lua]
public class NotchAdjust : Component
{
    static bool _isNotch;
    static float _notchWidth = 60;
    static Vector2 _notchBg = new(825, 1650);

    static NotchAdjust() => Game.ProcessReset += () =>
    {
        _isNotch = false;
        _notchWidth = 60;
        _notchBg = new Vector2(825, 1650);
    };

    /// <summary>Set by the start-up on screens more than twice as tall as wide; never cleared.</summary>
    public static bool isNotch
    {
        get => _isNotch;
        set => _isNotch = value;
    }

    /// <summary>The height of the band that the notch covers, in canvas units.</summary>
    public static float notchWidth
    {
        get => _notchWidth;
        set => _notchWidth = float.IsFinite(value) ? value : _notchWidth;
    }

    /// <summary>The size of a full-screen background on a notch screen.</summary>
    public static Vector2 notchBg
    {
        get => _notchBg;
        set => _notchBg = float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : _notchBg;
    }

    [LuaHidden]
    public bool isAdjusted;

    [LuaHidden]
    public RectTransform? rt;

    protected override void OnEnable()
    {
        if (!isNotch || isAdjusted)
            return;
        rt = Transform as RectTransform;
        Adjust();
        isAdjusted = true;
    }

    /// <summary>Moves or resizes the element for the notch; nothing in the base.</summary>
    public virtual void Adjust()
    {
    }
}
