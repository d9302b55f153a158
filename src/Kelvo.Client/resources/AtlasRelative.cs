using Kelvo.Engine.Serialization;

namespace Kelvo.Client.Resources;

/// <summary>The data asset "atlas_relative": which atlas bundle holds each sprite.</summary>
public partial class AtlasRelative : DataAsset
{
    public List<string> sprites = [];
    public List<string> atlasName = [];
}
