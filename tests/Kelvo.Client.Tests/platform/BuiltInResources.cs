using Kelvo.Engine.Assets.Bundles;
using Kelvo.Engine.Serialization;

namespace Kelvo.Client.Tests.Platform;

/// <summary>Writes a packaged folder's built-in resources file, as the packer does, from data assets.</summary>
static class BuiltInResources
{
    public static void Write(string contentFolder, params (string Path, Type Type, int Order)[] steps)
    {
        var entries = steps.Select(s => new BundleEntry(s.Path, EntryKind.Data, s.Type.FullName!,
            EntryCodec.Encode(Node.Map([new("order", Node.Of((long)s.Order))])))).ToList();
        File.WriteAllBytes(Path.Combine(contentFolder, Kelvo.Engine.Assets.Resources.FileName), BundleFile.Write(Kelvo.Engine.Assets.Resources.BundleName, entries));
    }
}
