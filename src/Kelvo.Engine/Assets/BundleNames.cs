using System.Text;

namespace Kelvo.Engine.Assets;

/// <summary>
/// How bundle files are named on disk: the hex form of the bundle's name (two lowercase digits per character)
/// followed by ".ab". The packer writes these names and the engine opens them.
/// </summary>
public static class BundleNames
{
    public const string Extension = ".ab";

    public static string Hex(string name)
    {
        var sb = new StringBuilder(name.Length * 2);
        foreach (var c in name)
            sb.Append(((int)c).ToString("x2", System.Globalization.CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    public static string FileName(string bundleName) => Hex(bundleName) + Extension;
}
