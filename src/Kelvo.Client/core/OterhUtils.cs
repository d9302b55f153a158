using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Core;

/// <summary>A component without settings or behaviour that scene files of the game carry.</summary>
public sealed class OterhUtils : Component
{
}
