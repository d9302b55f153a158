using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;

namespace Kelvo.Engine.Text.DistanceField;

/// <summary>
/// How distance-field text tells the font shader what each vertex is. Text: normal x and y 0, tangent 0. An outline
/// copy: normal x 1, the outline's width (in field units) in normal y, its colour in the tangent. A shadow copy: the
/// shadow colour in the vertex colour and 1 in uv1 x, over either kind. Every vertex: the font size / 100 in normal
/// z, and synthetic boldness (a lower edge) in uv1 y. Copies come first so that the text draws on top.
/// </summary>
public static class DistanceFieldVertices
{
    /// <summary>Appends an outline copy of every vertex before the originals.</summary>
    public static void AddOutline(List<UIVertex> verts, float width, Color color)
    {
        var n = verts.Count;
        for (var i = 0; i < n; i++)
        {
            var v = verts[i];
            v.Normal = new Vector3(1, width, v.Normal.Z);
            v.Tangent = color;
            verts.Add(v);
        }
        MoveCopiesFirst(verts, n);
    }

    /// <summary>Appends a moved, coloured shadow copy of every vertex (outline copies included) before them.</summary>
    public static void AddShadow(List<UIVertex> verts, Vector2 offset, Color color)
    {
        var n = verts.Count;
        Color32 c = color;
        for (var i = 0; i < n; i++)
        {
            var v = verts[i];
            v.Position += new Vector3(offset, 0);
            v.Color = c;
            v.Uv1 = new Vector4(1, v.Uv1.Y, 0, 0);
            verts.Add(v);
        }
        MoveCopiesFirst(verts, n);
    }

    /// <summary>Sets normal z to the font size / 100 on every vertex.</summary>
    public static void SetSize(List<UIVertex> verts, float fontSize)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(verts);
        for (var i = 0; i < span.Length; i++)
            span[i].Normal.Z = fontSize / 100f;
    }

    /// <summary>Rotates the list so that what was appended after the first n comes before them.</summary>
    static void MoveCopiesFirst(List<UIVertex> verts, int n)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(verts);
        span[..n].Reverse();
        span[n..].Reverse();
        span.Reverse();
    }
}
