/*
 * Turns a ParsedEntry into the object the game uses, by one switch on the entry's kind. Textures,
 * sounds, meshes and motions were decoded when the entry was parsed and are handed over as they
 * are. Texts, sprites, data assets and templates are built here from the entry's bytes, nodes or
 * tree, and fonts go through the maker registered in RawAssetMakers. Problems go to the logging
 * context, and the caller gets null when there is no object to give.
 */
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Assets.Bundles;

/// <summary>Makes the asset of one parsed entry, on the main thread; logs and answers null for what it cannot make.</summary>
internal static class AssetMaker
{
    /// <summary>
    /// Texture, audio, mesh and motion entries give the same instance on every call, while text,
    /// sprite, data and template entries give a new one each time.
    /// </summary>
    public static EngineObject? Make(ParsedEntry e, LoggingContext ctx)
    {
        switch (e.Kind)
        {
            case EntryKind.Text:
                return new TextAsset(e.Name, e.Raw.Payload);
            case EntryKind.Texture:
                return e.Texture;
            case EntryKind.Audio:
                // Clip is null only when decoding failed during the parse, which kept the reason
                // in ClipError instead of failing the bundle.
                if (e.Clip == null)
                    ctx.Problem(0, $"audio clip {e.Name} cannot be loaded: {e.ClipError}");
                return e.Clip;
            case EntryKind.Mesh:
                return e.Mesh;
            case EntryKind.Clip:
                return e.Motion;
            case EntryKind.Sprite:
                {
                    // Sprite and data entries are parsed with a Node, which is why the
                    // null-forgiving e.Node! holds in both cases.
                    var data = new SpriteData();
                    ValueReader.Fill(data, e.Node!, ctx, $"sprite {e.Name}");
                    if (data.texture == null)
                    {
                        ctx.Problem(0, $"sprite {e.Name} has no texture");
                        return null;
                    }
                    return new Sprite(data.texture, data.rect, data.pivot, data.border, data.pixelsPerUnit) { Name = e.Name };
                }
            case EntryKind.Data:
                {
                    var type = e.AssetType;
                    // AssetType is null both for a name the registry does not know and for a type
                    // not derived from DataAsset, so the cast below cannot fail.
                    if (type == null)
                    {
                        ctx.Problem(0, $"data asset {e.Name} names type '{e.Raw.Type}', which is not a registered data asset; nothing made");
                        return null;
                    }
                    // nonPublic lets a data asset keep its parameterless constructor private or
                    // protected.
                    var asset = (DataAsset)Activator.CreateInstance(type, nonPublic: true)!;
                    asset.Name = e.Name;
                    ValueReader.Fill(asset, e.Node!, ctx, e.Name);
                    // Runs after Fill so that the hook sees the stored values. An exception from
                    // it is logged and the asset is still returned.
                    try
                    {
                        asset.RunLoaded();
                    }
                    catch (Exception ex)
                    {
                        Log.Exception(ex, asset);
                    }
                    return asset;
                }
            case EntryKind.Template:
                try
                {
                    return new Template(e.Name, e.Tree!, ctx);
                }
                catch (ArgumentException ex)
                {
                    ctx.Problem(0, ex.Message);
                    return null;
                }
            case EntryKind.Font:
                {
                    // False means no maker is registered for the kind; true with a null font means
                    // the maker refused the bytes. Both end in null.
                    if (!RawAssetMakers.TryMake(e.Kind, e.Name, e.Raw.Payload, out var font))
                        ctx.Problem(0, $"font {e.Name} cannot be loaded: nothing makes fonts here");
                    else if (font == null)
                        ctx.Problem(0, $"font {e.Name} cannot be loaded: it is not a font file");
                    return font;
                }
            // Scene entries land here and give null without a log line; their trees are populated
            // through BundleScene.
            default:
                return null;
        }
    }
}
