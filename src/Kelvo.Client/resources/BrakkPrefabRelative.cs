using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Resources;

/// <summary>A marker that object templates may carry for the build tools; the client reads nothing from it.</summary>
public sealed class BrakkPrefabRelative : Component
{
}
