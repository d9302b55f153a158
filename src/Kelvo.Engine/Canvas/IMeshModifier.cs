namespace Kelvo.Engine.Canvas;

/// <summary>
/// A component beside a graphic that rewrites its mesh after the graphic filled it (a shadow, an outline, a
/// gradient). Modifiers run in the order of the object's components; a disabled one is skipped.
/// </summary>
public interface IMeshModifier
{
    void ModifyMesh(VertexHelper vh);
}
