using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Serialization;

namespace Kelvo.Client.Ui.Widget;

/// <summary>
/// Clips the client's graphics below it by its texture: their shared special materials carry a mask keyword, are
/// registered here, get the clip texture once, and after each frame's updates get the mask's matrix and rectangles.
/// It draws nothing itself and keeps touches outside its rectangle from the graphics below it.
/// </summary>
public class TPixelMask : TRawImage, IRaycastFilter
{
    static readonly int ClipMatrixId = Shader.PropertyToID("_clipMatrix");

    // A rectangle that holds any screen: what a mask with no mask above clips to.
    const float Unbounded = 10_000_000f;

    readonly Dictionary<string, MaterialData> managedMaterials = new(StringComparer.Ordinal);
    readonly Vector3[] buffer = new Vector3[4];

    public Vector4 fade;
    public Vector4 fadePower;

    /// <summary>Carried for templates: the mask never draws its own texture.</summary>
    public bool showMaskGraphic = true;

    [Stored]
    bool use3DMask;

    /// <summary>One registered special material and how many graphics below share it.</summary>
    internal sealed class MaterialData
    {
        public Material mat = null!;
        public int count;
    }

    internal IReadOnlyDictionary<string, MaterialData> Registered => managedMaterials;

    internal bool Use3DMask
    {
        get => use3DMask;
        set => use3DMask = value;
    }

    public void HandleMat(GUIMaterialData? matData)
    {
        if (matData == null)
            return;
        if (managedMaterials.TryGetValue(matData.id, out var known))
        {
            known.count++;
            return;
        }
        var mat = matData.mat;
        mat.SetTexture(ShaderNameIDCache.GetID("_ClipTex"), Texture);
        if (use3DMask)
            Keywords(mat, ShaderKeywords.Use3DMask, ShaderKeywords.Mask, ShaderKeywords.MaskFade);
        else if (fade.LengthSquared() < 1e-10f)
            Keywords(mat, ShaderKeywords.Mask, ShaderKeywords.Use3DMask, ShaderKeywords.MaskFade);
        else
            Keywords(mat, ShaderKeywords.MaskFade, ShaderKeywords.Mask, ShaderKeywords.Use3DMask);
        managedMaterials.Add(matData.id, new MaterialData { mat = mat, count = 1 });
        // The next frame's update writes the new material's rectangles.
        Transform.HasChanged = true;
    }

    static void Keywords(Material mat, string on, string off1, string off2)
    {
        mat.EnableKeyword(on);
        mat.DisableKeyword(off1);
        mat.DisableKeyword(off2);
    }

    public void RemoveMat(GUIMaterialData? matData)
    {
        if (matData == null || !managedMaterials.TryGetValue(matData.id, out var known))
            return;
        if (--known.count <= 0)
            managedMaterials.Remove(matData.id);
    }

    /// <summary>The mask's rectangle in world x and y, within the rectangles of the masks above it.</summary>
    public RectF GetRect()
    {
        RectTransform.GetWorldCorners(buffer);
        var min = Vector2.Min(new Vector2(buffer[0].X, buffer[0].Y), new Vector2(buffer[2].X, buffer[2].Y));
        var max = Vector2.Max(new Vector2(buffer[0].X, buffer[0].Y), new Vector2(buffer[2].X, buffer[2].Y));
        var own = RectF.MinMax(min.X, min.Y, max.X, max.Y);
        return ctrl.mask is { IsAlive: true } above && above != this ? Intersect(own, above.GetRect()) : own;
    }

    static RectF Intersect(RectF a, RectF b)
    {
        var xMin = MathF.Max(a.XMin, b.XMin);
        var yMin = MathF.Max(a.YMin, b.YMin);
        // Rectangles that do not meet leave an empty one, not a negative one.
        return RectF.MinMax(xMin, yMin, MathF.Max(xMin, MathF.Min(a.XMax, b.XMax)), MathF.Max(yMin, MathF.Min(a.YMax, b.YMax)));
    }

    public void UpdateRect()
    {
        var world = ctrl.mask is { IsAlive: true } above && above != this
            ? above.GetRect()
            : RectF.MinMax(-Unbounded, -Unbounded, Unbounded, Unbounded);
        var inner = RectTransform.Rect;
        var toLocal = Transform.WorldToLocal;
        foreach (var record in managedMaterials.Values)
        {
            var m = record.mat;
            if (!m.IsAlive)
                continue;
            m.SetMatrix(ClipMatrixId, toLocal);
            m.SetVector(ShaderNameIDCache.GetID("_WorldRect"), new Vector4(world.XMin, world.YMin, world.Width, world.Height));
            m.SetVector(ShaderNameIDCache.GetID("_InnerRect"), new Vector4(inner.XMin, inner.YMin, inner.Width, inner.Height));
            m.SetVector(ShaderNameIDCache.GetID("_Fade"), fade);
            m.SetVector(ShaderNameIDCache.GetID("_FadePower"), fadePower);
        }
    }

    protected override void OnLateFrame() => UpdateRect();

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        base.OnPopulateMesh(vh);
        vh.Clear();
    }

    /// <summary>While the mask is on, only points inside its rectangle reach it and what lies below it.</summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint, Graphic graphic)
    {
        if (!IsActiveAndEnabled || Canvas is not { } canvas)
            return true;
        var p = Transform.InverseTransformPoint(canvas.ScreenToWorld(screenPoint));
        return RectTransform.Rect.Contains(new Vector2(p.X, p.Y));
    }
}
