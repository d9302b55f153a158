namespace Kelvo.Engine.Assets.Bundles;

/// <summary>What one entry of a bundle holds. Stored as a byte: never renumber.</summary>
public enum EntryKind : byte
{
    Text = 1,
    Texture = 2,
    Sprite = 3,
    Data = 4,
    Template = 5,
    Scene = 6,
    Audio = 7,

    /// <summary>A font file, for texts drawn with a dynamic font.</summary>
    Font = 8,
    Mesh = 9,
    Clip = 10,
}
