using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;

namespace Kelvo.Engine.Assets;

/// <summary>An opening bundle: <see cref="AssetBundle"/> is set, or stays null on failure, once it is done.</summary>
public sealed class AssetBundleCreateRequest : AsyncOperation
{
    public AssetBundle? AssetBundle { get; private set; }

    internal void Complete(AssetBundle? bundle)
    {
        AssetBundle = bundle;
        Finish();
    }
}

/// <summary>An asset loading from an open bundle: <see cref="Asset"/> is set, or stays null, once it is done.</summary>
public sealed class AssetBundleRequest : AsyncOperation
{
    public EngineObject? Asset { get; private set; }

    internal void Complete(EngineObject? asset)
    {
        Asset = asset;
        Finish();
    }
}
