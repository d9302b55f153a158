using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Assets.Bundles;

/// <summary>A scene stored in a bundle; the scene manager loads it by path while the bundle is open.</summary>
internal sealed class BundleScene(string path, ObjectTree tree, LoggingContext context) : ISceneSource
{
    public string Path => path;

    public void Populate(Scene scene) => TreeBuilder.Build(tree, null, context);
}
