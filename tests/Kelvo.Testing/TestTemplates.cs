using Kelvo.Engine.Assets;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;

namespace Kelvo.Testing;

/// <summary>Templates made from live objects, for tests that need one without a bundle.</summary>
public static class TestTemplates
{
    /// <summary>A template of the object as it stands; the object itself is destroyed.</summary>
    public static Template From(SceneObject original)
    {
        var name = original.Name;
        var tree = TreeCapture.Capture(original);
        EngineObject.DestroyImmediate(original);
        return new Template(name, tree, new LoggingContext($"template of {name}", (_, _, _) => null));
    }
}
