using System.Numerics;

namespace Kelvo.Engine.Canvas.Events;

/// <summary>A graphic under a screen point, with what orders it among the others hit.</summary>
public readonly record struct RaycastResult(Graphic? Graphic, int SortingOrder, int Depth, Vector2 ScreenPosition)
{
    public Scenes.SceneObject? SceneObject => Graphic?.SceneObject;

    public bool IsValid => Graphic is { IsAlive: true };
}
