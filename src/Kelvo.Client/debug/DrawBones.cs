using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Debug;

/// <summary>A mark that object templates may carry on skeletons; it has no behaviour.</summary>
public sealed class DrawBones : Component
{
}
