using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Assets;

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
