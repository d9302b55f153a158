using Kelvo.Client.Resources;

namespace Kelvo.Client.Core;

public partial class AppConfig
{
    /// <summary>The size counted for the configuration bundle, which every update fetches.</summary>
    const int ConfigBundleSize = 10000;

    public AppConfig()
    {
    }

    /// <summary>
    /// The files that a newly downloaded configuration needs beside this one: its bundles and scripts whose digest is
    /// new or changed, bundles first, and always the configuration bundle itself last.
    /// </summary>
    public AppConfigCompareResult Compare(AppConfig other)
    {
        var result = new AppConfigCompareResult();
        AddChanged(result, depends.abs, depends.md5, other.depends.abs, other.depends.md5, other.depends.sizes);
        AddChanged(result, depends.luas, depends.luaMd5s, other.depends.luas, other.depends.luaMd5s, other.depends.luaSizes);
        result.files.Add(BrakkALG.EncodeHexString(configAssetName) + ".ab");
        result.sizes.Add(ConfigBundleSize);
        foreach (var size in result.sizes)
            result.total += size;
        return result;
    }

    static void AddChanged(AppConfigCompareResult result, List<string> names, List<string> digests,
        List<string> newNames, List<string> newDigests, List<int> newSizes)
    {
        var index = new Dictionary<string, int>(names.Count);
        for (var j = names.Count - 1; j >= 0; j--)
            index[names[j]] = j; // the first listing of a name answers, as a plain search would
        for (var i = 0; i < newNames.Count; i++)
        {
            if (index.TryGetValue(newNames[i], out var j) && digests[j] == newDigests[i])
                continue;
            result.files.Add(newNames[i]);
            result.sizes.Add(newSizes[i]);
        }
    }
}
