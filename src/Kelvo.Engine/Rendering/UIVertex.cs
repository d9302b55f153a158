using System.Numerics;
using Kelvo.Engine.Core;

namespace Kelvo.Engine.Rendering;

/// <summary>One vertex of a canvas graphic: the full record that mesh effects read and rewrite.</summary>
public struct UIVertex
{
    public Vector3 Position;
    public Vector3 Normal;
    public Vector4 Tangent;
    public Color32 Color;
    public Vector4 Uv0;
    public Vector4 Uv1;
    public Vector4 Uv2;
    public Vector4 Uv3;

    /// <summary>A vertex facing the viewer, white, with everything else zero.</summary>
    public static UIVertex Simple => new()
    {
        Normal = new Vector3(0, 0, -1),
        Tangent = new Vector4(1, 0, 0, -1),
        Color = new Color32(255, 255, 255, 255),
    };

    public static UIVertex At(Vector2 position, Color32 color, Vector2 uv)
    {
        var v = Simple;
        v.Position = new Vector3(position, 0);
        v.Color = color;
        v.Uv0 = new Vector4(uv, 0, 0);
        return v;
    }
}
