using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Canvas;

/// <summary>
/// A copy of the graphic's mesh drawn beneath it, moved by <see cref="EffectDistance"/> and coloured. Changing it,
/// or switching it on or off, rebuilds the graphic's mesh.
/// </summary>
public class Shadow : Scenes.Component, IMeshModifier
{
    [Stored]
    Color effectColor = new(0, 0, 0, 0.5f);
    [Stored]
    Vector2 effectDistance = new(1, -1);
    [Stored]
    bool useGraphicAlpha = true;

    public Color EffectColor
    {
        get => effectColor;
        set => Set(ref effectColor, value);
    }

    /// <summary>The offset in canvas units; each part is kept within ±600.</summary>
    public Vector2 EffectDistance
    {
        get => effectDistance;
        set => Set(ref effectDistance, new Vector2(Clamp(value.X), Clamp(value.Y)));
    }

    /// <summary>Multiplies the effect colour's alpha by each vertex's own, so a fading text fades its shadow.</summary>
    public bool UseGraphicAlpha
    {
        get => useGraphicAlpha;
        set => Set(ref useGraphicAlpha, value);
    }

    public virtual void ModifyMesh(VertexHelper vh)
    {
        if (!IsActiveAndEnabled)
            return;
        var stream = ListPool<UIVertex>.Get();
        vh.GetUIVertexStream(stream);
        var count = stream.Count;
        AppendCopy(stream, 0, count, effectDistance.X, effectDistance.Y);
        Finish(vh, stream, count);
    }

    /// <summary>Appends a shadowed copy of stream[start, end).</summary>
    protected void AppendCopy(List<UIVertex> stream, int start, int end, float x, float y)
    {
        for (var i = start; i < end; i++)
        {
            var v = stream[i];
            v.Position += new Vector3(x, y, 0);
            var c = effectColor;
            if (useGraphicAlpha)
                c.a *= v.Color.a / 255f;
            v.Color = c;
            stream.Add(v);
        }
    }

    /// <summary>Puts the copies (after the first originalCount vertices) beneath the original, then writes the mesh back.</summary>
    protected static void Finish(VertexHelper vh, List<UIVertex> stream, int originalCount)
    {
        var copies = stream.Count - originalCount;
        var ordered = ListPool<UIVertex>.Get();
        if (ordered.Capacity < stream.Count)
            ordered.Capacity = stream.Count;
        for (var i = 0; i < copies; i++)
            ordered.Add(stream[originalCount + i]);
        for (var i = 0; i < originalCount; i++)
            ordered.Add(stream[i]);
        vh.Clear();
        vh.AddUIVertexTriangleStream(ordered);
        ListPool<UIVertex>.Release(ordered);
        ListPool<UIVertex>.Release(stream);
    }

    protected override void OnEnable() => Dirty();

    protected override void OnDisable() => Dirty();

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        Dirty();
    }

    void Dirty()
    {
        var o = SceneObject;
        for (var i = 0; i < o.ComponentCount; i++)
        {
            if (o.GetComponentAt(i) is Graphic g)
                g.SetVerticesDirty();
        }
    }

    static float Clamp(float v) => float.IsFinite(v) ? Math.Clamp(v, -600f, 600f) : 0f;
}
