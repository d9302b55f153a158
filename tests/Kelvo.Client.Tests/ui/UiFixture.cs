using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Tests.Ui;

static class UiFixture
{
    public static Canvas Canvas() => new SceneObject("Canvas").AddComponent<Canvas>();

    /// <summary>The mesh a graphic builds now, as the canvas would ask for it.</summary>
    public static VertexHelper Populate(Graphic g)
    {
        var vh = new VertexHelper();
        typeof(Graphic).GetMethod("OnPopulateMesh", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .Invoke(g, [vh]);
        return vh;
    }

    /// <summary>A component on a new child with a rectangle of that size.</summary>
    public static T Add<T>(Transform parent, string name, Vector2 size, Vector2 at = default)
        where T : Component, new()
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.SizeDelta = size;
        rt.AnchoredPosition = at;
        return rt.SceneObject.AddComponent<T>();
    }
}
