using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Script;

/// <summary>The development hint that the start-up adds; it draws nothing.</summary>
public sealed class DevelopmentTips : Component
{
}
