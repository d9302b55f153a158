using Kelvo.Engine.Serialization;

namespace Kelvo.Client.Resources;

/// <summary>A list of remote bundle names kept as data by the build tools.</summary>
public sealed class AssetBundleRemoteConfig : DataAsset
{
    public static AssetBundleRemoteConfig? instance;

    public List<string> remotes = [];

    /// <summary>Adds a name that is not listed yet.</summary>
    public void AddRemote(string name)
    {
        if (!remotes.Contains(name))
            remotes.Add(name);
    }

    public void RemoveRemote(string name) => remotes.Remove(name);

    public bool Contain(string name) => remotes.Contains(name);

    /// <summary>Kept for the build tools' interface; there is nothing to clear.</summary>
    public void ClearUnUsed()
    {
    }
}
