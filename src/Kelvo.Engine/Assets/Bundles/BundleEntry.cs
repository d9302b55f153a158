namespace Kelvo.Engine.Assets.Bundles;

/// <summary>One entry of a bundle file: a name, what it holds, and its bytes.</summary>
public sealed record BundleEntry(string Name, EntryKind Kind, string Type, byte[] Payload);
