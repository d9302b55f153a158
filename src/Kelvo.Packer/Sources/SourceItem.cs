namespace Kelvo.Packer.Sources;

public enum SourceKind
{
    Data,
    Template,
    Scene,
    Picture,
    Text,
    Sound,

    /// <summary>A distance-field font baked from an installed family (.font.yaml).</summary>
    Font,

    /// <summary>A glTF model (.gltf, .glb): meshes, clips and a template.</summary>
    Model,
}

/// <summary>One source file: the bundle it goes into, the asset name it gets, and what it holds.</summary>
/// <param name="File">The path relative to the source folder, with "/", as errors show it.</param>
public sealed record SourceItem(string Bundle, string Name, SourceKind Kind, string Path, string File);

/// <summary>What a bundle is made of: its sources, and whether its pictures are packed into one atlas.</summary>
public sealed record BundleSource(string Name, bool IsAtlas, List<SourceItem> Items);
