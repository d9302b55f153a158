using System.Text;
using Kelvo.Engine.Assets.Bundles;

namespace Kelvo.Engine.Assets;

public sealed partial class AssetBundle
{
    // What the worker thread hands to the main thread: everything decoded, or why not.
    sealed record Parsed(string Name, List<ParsedEntry> Entries, string? Error);

    static byte[] ReadFile(string path) => File.ReadAllBytes(path);

    static Parsed Parse(string source, Func<string, byte[]> read)
    {
        try
        {
            var (name, raw) = BundleFile.Read(read(source));
            return new Parsed(name, raw.Select(ParsedEntry.Parse).ToList(), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Parsed("", [], e is FileNotFoundException or DirectoryNotFoundException ? "no such file" : e.Message);
        }
        catch (InvalidDataException e)
        {
            return new Parsed("", [], e.Message);
        }
        catch (Exception e) when (e is FormatException or ArgumentException or OverflowException or DecoderFallbackException)
        {
            // What a file that passes its digest but was not written by the packer can still throw while parsing.
            return new Parsed("", [], $"damaged ({e.Message})");
        }
    }
}
