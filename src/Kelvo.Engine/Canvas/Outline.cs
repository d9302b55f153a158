using Kelvo.Engine.Rendering;

namespace Kelvo.Engine.Canvas;

/// <summary>The mesh drawn four more times beneath itself, moved to each diagonal by <see cref="Shadow.EffectDistance"/>.</summary>
public class Outline : Shadow
{
    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActiveAndEnabled)
            return;
        var stream = ListPool<UIVertex>.Get();
        vh.GetUIVertexStream(stream);
        var count = stream.Count;
        var d = EffectDistance;
        AppendCopy(stream, 0, count, d.X, d.Y);
        AppendCopy(stream, 0, count, d.X, -d.Y);
        AppendCopy(stream, 0, count, -d.X, d.Y);
        AppendCopy(stream, 0, count, -d.X, -d.Y);
        Finish(vh, stream, count);
    }
}
