using Kelvo.Engine.Assets;

namespace Kelvo.Client.Resources;

/// <summary>The engine's bundle files behind the resource code's interface.</summary>
internal sealed class EngineBundleFiles : IBundleFiles
{
    public IBundleFile? Open(string path) => AssetBundle.LoadFromFile(path) is { } b ? new File(b) : null;

    /// <summary>A bundle that content opened already answers as the same bundle; each opener unloads it once.</summary>
    public BundleOpening OpenAsync(string path) => new Opening(AssetBundle.LoadFromFileAsync(path));

    sealed class File(AssetBundle bundle) : IBundleFile
    {
        public IReadOnlyList<string> ScenePaths => bundle.GetAllScenePaths();

        public object? LoadAsset(string name, Type type) => bundle.LoadAsset(name, Wanted(type));

        public AssetLoading LoadAssetAsync(string name, Type type) => new Loading(bundle.LoadAssetAsync(name, Wanted(type)));

        public void Unload(bool unloadAllLoadedObjects) => bundle.Unload(unloadAllLoadedObjects);

        // Every asset of a bundle is an engine object; "any type" asks for any of those.
        static Type Wanted(Type type) => type == typeof(object) ? typeof(Kelvo.Engine.Scenes.EngineObject) : type;
    }

    sealed class Opening : BundleOpening
    {
        IBundleFile? bundle;

        public Opening(AssetBundleCreateRequest request) => request.Completed += _ =>
        {
            bundle = request.AssetBundle is { } b ? new File(b) : null;
            Finish();
        };

        public override IBundleFile? Bundle => bundle;
    }

    sealed class Loading : AssetLoading
    {
        object? asset;

        public Loading(AssetBundleRequest request) => request.Completed += _ =>
        {
            asset = request.Asset;
            Finish();
        };

        public override object? Asset => asset;
    }
}
