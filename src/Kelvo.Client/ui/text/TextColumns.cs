using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;

namespace Kelvo.Client.Ui.Text;

// Vertical text: the generator puts one character per row; rows that fall below the rectangle's height start a new
// column back at the top, xGap further left.
internal static class TextColumns
{
    public static void Apply(VertexHelper vh, float height, int xGap)
    {
        var list = ListPool<UIVertex>.Get();
        vh.GetUIVertexStream(list);
        if (list.Count >= 6)
        {
            var top = list[0].Position.Y;
            float d = 0;
            var c = 0;
            for (var q = 0; q + 5 < list.Count; q += 6)
            {
                var y0 = list[q].Position.Y;
                if (d + (top - y0) > height)
                {
                    d = y0 - top;
                    c++;
                }
                var move = new Vector3(-xGap * c, -d, 0);
                for (var k = 0; k < 6; k++)
                {
                    var v = list[q + k];
                    v.Position += move;
                    list[q + k] = v;
                }
            }
            vh.Clear();
            vh.AddUIVertexTriangleStream(list);
        }
        ListPool<UIVertex>.Release(list);
    }

    /// <summary>Appends the generator's quads, moved, to a triangle list: two triangles, corners 0 1 2 and 2 3 0.</summary>
    public static void AppendQuads(List<UIVertex> list, List<UIVertex> quads, float unit, Vector2 move)
    {
        for (var i = 0; i + 3 < quads.Count; i += 4)
        {
            for (var k = 0; k < 6; k++)
            {
                var v = quads[i + Corner[k]];
                v.Position = new Vector3(v.Position.X * unit + move.X, v.Position.Y * unit + move.Y, v.Position.Z);
                list.Add(v);
            }
        }
    }

    static ReadOnlySpan<int> Corner => [0, 1, 2, 2, 3, 0];

    /// <summary>The bounds of the generator's quads, in canvas units.</summary>
    public static RectF Bounds(List<UIVertex> quads, float unit)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var v in quads)
        {
            minX = MathF.Min(minX, v.Position.X * unit);
            minY = MathF.Min(minY, v.Position.Y * unit);
            maxX = MathF.Max(maxX, v.Position.X * unit);
            maxY = MathF.Max(maxY, v.Position.Y * unit);
        }
        return quads.Count == 0 ? default : new RectF(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>The bounds of the six triangle-list vertices of one quad.</summary>
    public static RectF Bounds6(List<UIVertex> list, int at)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var k = at; k < at + 6 && k < list.Count; k++)
        {
            var p = list[k].Position;
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }
}
