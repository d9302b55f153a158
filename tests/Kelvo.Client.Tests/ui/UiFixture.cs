using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Tests.Ui;

static class UiFixture
{
    public static Canvas Canvas() => new SceneObject("Canvas").AddComponent<Canvas>();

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
