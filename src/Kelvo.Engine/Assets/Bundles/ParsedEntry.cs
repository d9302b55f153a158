using Kelvo.Engine.Audio;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Assets.Bundles;

/// <summary>
/// An entry decoded as far as it can be without the main thread: values parsed, images decoded. Objects that
/// take part in the game (data assets, templates) are made from it on the main thread, when asked for.
/// </summary>
internal sealed class ParsedEntry
{
    ParsedEntry(BundleEntry raw) => Raw = raw;

    public BundleEntry Raw { get; }

    public string Name => Raw.Name;

    public EntryKind Kind => Raw.Kind;

    public Node? Node { get; private init; }

    public ObjectTree? Tree { get; private init; }

    public Texture2D? Texture { get; private init; }

    public AudioClip? Clip { get; private init; }

    public Mesh? Mesh { get; private init; }

    public Animation.AnimationClip? Motion { get; private init; }

    /// <summary>Why the clip could not be decoded; a damaged sound fails alone, not its whole bundle.</summary>
    public string? ClipError { get; private init; }

    public static ParsedEntry Parse(BundleEntry raw) => raw.Kind switch
    {
        EntryKind.Text => new ParsedEntry(raw),
        EntryKind.Texture => new ParsedEntry(raw) { Texture = EntryCodec.DecodeTexture(raw.Name, raw.Payload) },
        EntryKind.Sprite or EntryKind.Data => new ParsedEntry(raw) { Node = EntryCodec.DecodeNode(raw.Payload) },
        EntryKind.Template or EntryKind.Scene => new ParsedEntry(raw) { Tree = EntryCodec.DecodeTree(raw.Payload) },
        EntryKind.Audio => ParseClip(raw),
        EntryKind.Font => new ParsedEntry(raw),
        EntryKind.Mesh => new ParsedEntry(raw) { Mesh = ModelCodec.DecodeMesh(raw.Name, raw.Payload) },
        EntryKind.Clip => new ParsedEntry(raw) { Motion = ModelCodec.DecodeClip(raw.Name, raw.Payload) },
        _ => throw new InvalidDataException($"entry {raw.Name} is of unknown kind {(byte)raw.Kind}"),
    };

    /// <summary>The type of object this entry makes; null for a scene or an unregistered data type.</summary>
    public Type? AssetType => Kind switch
    {
        EntryKind.Text => typeof(TextAsset),
        EntryKind.Texture => typeof(Texture2D),
        EntryKind.Sprite => typeof(Sprite),
        EntryKind.Template => typeof(Template),
        EntryKind.Audio => typeof(AudioClip),
        EntryKind.Font => RawAssetMakers.TypeOf(Kind),
        EntryKind.Mesh => typeof(Mesh),
        EntryKind.Clip => typeof(Animation.AnimationClip),
        EntryKind.Data => TypeRegistry.Find(Raw.Type) is { } t && typeof(DataAsset).IsAssignableFrom(t) ? t : null,
        _ => null,
    };

    static ParsedEntry ParseClip(BundleEntry raw)
    {
        try
        {
            return new ParsedEntry(raw) { Clip = AudioClip.Decode(raw.Name, raw.Payload) };
        }
        catch (InvalidDataException e)
        {
            return new ParsedEntry(raw) { ClipError = e.Message };
        }
    }
}
