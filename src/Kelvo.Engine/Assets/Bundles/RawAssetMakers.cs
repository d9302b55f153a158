using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Assets.Bundles;

/// <summary>
/// Entry kinds made straight from their bytes by a layer above the assets, which registers its maker here (the
/// text layer its fonts), so that bundles need not know those layers.
/// </summary>
public static class RawAssetMakers
{
    static readonly Dictionary<EntryKind, (Type Type, Func<string, byte[], EngineObject?> Make)> makers = [];

    public static void Register(EntryKind kind, Type type, Func<string, byte[], EngineObject?> make) => makers[kind] = (type, make);

    internal static Type? TypeOf(EntryKind kind) => makers.TryGetValue(kind, out var m) ? m.Type : null;

    internal static bool TryMake(EntryKind kind, string name, byte[] bytes, out EngineObject? made)
    {
        made = null;
        if (!makers.TryGetValue(kind, out var m))
            return false;
        made = m.Make(name, bytes);
        return true;
    }
}
