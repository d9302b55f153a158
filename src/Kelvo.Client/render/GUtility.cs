using System.Net;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Rendering;
using Kelvo.Lua;

namespace Kelvo.Client.Render;

/// <summary>Helpers the scripts call: hashes, texture sizes, the device's addresses and the interface raycast.</summary>
public static partial class GUtility
{
    static readonly List<RaycastResult> uiRaycastResultCache = [];

    /// <summary>32-bit FNV-1a over the UTF-16 units, kept positive.</summary>
    [Lua]
    public static int HashString(string text)
    {
        var h = 2166136261u;
        foreach (var u in text ?? "")
            h = (h ^ u) * 16777619u;
        return (int)(h & 0x7FFFFFFF);
    }

    /// <summary>MD5 of the text's ASCII bytes (a unit outside ASCII counts as "?"), in lowercase hexadecimal.</summary>
    [Lua]
    public static string Md5Sum(string text) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.ASCII.GetBytes(text ?? "")));

    [Lua]
    public static Vector2 GetTextureWidthOrHeight(Texture texture) => new(texture.Width, texture.Height);

    /// <summary>The addresses that the device's own host name resolves to.</summary>
    [Lua]
    public static IPAddress[] GetIp() => Dns.GetHostAddresses(Dns.GetHostName());

    /// <summary>
    /// Every interface target at a screen point, nearest first, in one list that each call refills and hands out
    /// again; while the pointer input is off, the list is left as the last call made it.
    /// </summary>
    [Lua]
    public static List<RaycastResult> EventSystemRaycastAll(Vector2 position)
    {
        if (EventSystem.Enabled && float.IsFinite(position.X) && float.IsFinite(position.Y))
            EventSystem.RaycastAll(position, uiRaycastResultCache);
        return uiRaycastResultCache;
    }
}
