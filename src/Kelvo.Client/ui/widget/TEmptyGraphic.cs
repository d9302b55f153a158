using Kelvo.Engine.Canvas;

namespace Kelvo.Client.Ui.Widget;

/// <summary>An invisible touch area: it builds no mesh and no material and only answers the pointer's ray tests.</summary>
public class TEmptyGraphic : Graphic
{
    protected override void OnPopulateMesh(VertexHelper vh) => vh.Clear();
}
