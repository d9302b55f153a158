using Kelvo.Client.Resources;
using Kelvo.Engine.Core;

namespace Kelvo.Client.Core;

public partial class AppConfig
{
    /// <summary>
    /// Checks a downloaded set of files against the one configuration bundle among them: every listed bundle by its
    /// file digest, every listed script by its digest. Logs the first mismatch and answers false; unlisted files pass.
    /// </summary>
    public static bool VerifyAssets(string path)
    {
        var configFiles = Directory.GetFiles(path, BrakkALG.EncodeHexString(configAssetName) + ".ab", SearchOption.AllDirectories);
        if (configFiles.Length != 1)
            return false;
        var reference = Loader.BlockLoadAssetWithPath<AppConfig>(configFiles[0], configAssetName);
        if (reference == null)
            return false;
        var d = reference.depends;
        return Check(path, "*.ab", d.abs, d.md5ForCheck) && Check(path, "*.bytes", d.luas, d.luaMd5s);
    }

    static bool Check(string root, string pattern, List<string> names, List<string> digests)
    {
        foreach (var file in Directory.EnumerateFiles(root, pattern, SearchOption.AllDirectories))
        {
            var name = Path.GetFileName(file);
            var i = names.IndexOf(name);
            if (i < 0)
                continue;
            var digest = CryptographHelper.Md5File(file);
            if (digest == digests[i])
                continue;
            Log.Error($"File:{name} md5 verify failed, the md5 is {digest},and needed md5 is {digests[i]}");
            return false;
        }
        return true;
    }
}
