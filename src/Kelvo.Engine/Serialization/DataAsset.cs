using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Serialization;

/// <summary>
/// A data asset: stored fields and no place in a scene. Subclasses set their defaults in the constructor; the
/// serializer fills the stored fields, then calls <see cref="OnLoaded"/>.
/// </summary>
public abstract class DataAsset : EngineObject
{
    /// <summary>Runs once after the stored fields are set.</summary>
    protected virtual void OnLoaded()
    {
    }

    internal void RunLoaded() => OnLoaded();
}
