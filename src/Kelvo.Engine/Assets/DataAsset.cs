using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Assets;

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

/// <summary>Text or bytes shipped as an asset: a script file, a configuration, a table.</summary>
public sealed class TextAsset : EngineObject
{
    readonly byte[] bytes;

    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        this.bytes = bytes;
    }

    public byte[] Bytes => bytes;

    public string Text => System.Text.Encoding.UTF8.GetString(bytes);
}
