using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Testing;

/// <summary>Finding the sample's screens and the screen points to tap on them.</summary>
public static class SampleScreen
{
    /// <summary>
    /// The object at a path whose first name is a root: a template's copy is named as the template, or with
    /// "(Clone)" after it.
    /// </summary>
    public static Transform Find(string path)
    {
        var slash = path.IndexOf('/');
        var (head, rest) = slash < 0 ? (path, "") : (path[..slash], path[(slash + 1)..]);
        var root = SceneObject.Find(head) ?? SceneObject.Find(head + "(Clone)") ?? throw new InvalidOperationException(head + " is not there");
        return rest == "" ? root.Transform : root.Transform.Find(rest) ?? throw new InvalidOperationException(path + " is not there");
    }

    /// <summary>
    /// The screen point (pixels from the bottom left) of a transform on an overlay canvas that draws at scale 1 with
    /// its centre at the screen's, as the sample's screens do.
    /// </summary>
    public static Vector2 Point(Transform t)
    {
        var root = t.SceneObject.GetComponentInParent<Canvas>() ?? throw new InvalidOperationException(t.SceneObject.Name + " is on no canvas");
        while (root.ParentCanvas is { } up)
            root = up;
        var p = t.Position - root.Transform.Position;
        return new Vector2(Screen.Width / 2f + p.X, Screen.Height / 2f + p.Y);
    }
}
