using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Ui.Widget;

/// <summary>A marker that object templates may carry; it has no fields and does nothing.</summary>
public sealed class ShaderGlobalProperty : Component;
