using System.Numerics;
using Kelvo.Client.Ui.Window;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Ui.Widget;

/// <summary>
/// Aligns an element against the UI root's tall-screen inset: <see cref="Alignment.Lower"/> lifts its bottom edge
/// by the extra height, <see cref="Alignment.FullScreen"/> lifts its top edge out of the root's top inset. On
/// ordinary screens the authored offset along an axis without inset is dropped.
/// </summary>
public class NotchAdjustAlignment : Component
{
    public enum Alignment
    {
        FullScreen = 0,
        Lower = 1,
    }

    public Alignment alignment = Alignment.FullScreen;
    public Vector2 offset;

    protected override void OnCreate()
    {
        if (UIAutoRoot.instance is not { IsAlive: true } root)
        {
            Log.Warning($"{SceneObject.Name}: NotchAdjustAlignment needs the UI root, and there is none");
            return;
        }
        var o = root.AdjustOffset;
        if (o.X == 0)
            offset.X = 0;
        if (o.Y == 0)
            offset.Y = 0;
        if (Transform is not RectTransform rt)
            return;
        if (alignment == Alignment.Lower)
        {
            rt.OffsetMax = Vector2.Zero;
            rt.OffsetMin = new Vector2(offset.X, o.Y + offset.Y);
        }
        else
        {
            rt.OffsetMax = new Vector2(offset.X, offset.Y - o.X);
            rt.OffsetMin = Vector2.Zero;
        }
    }
}
