using Kelvo.Engine.Rendering;

namespace Kelvo.Packer.Checks;

/// <summary>Every asset that the sources will make, by bundle and name, with the types it can be loaded as.</summary>
public sealed class Catalogue
{
    readonly Dictionary<(string Bundle, string Name), List<Type>> assets = [];

    public void Add(string bundle, string name, Type type)
    {
        if (!assets.TryGetValue((bundle, name), out var types))
            assets[(bundle, name)] = types = [];
        types.Add(type);
    }

    public void AddPicture(string bundle, string name)
    {
        Add(bundle, name, typeof(Sprite));
        Add(bundle, name, typeof(Texture2D));
    }

    public IReadOnlyList<Type>? Find(string bundle, string name) => assets.GetValueOrDefault((bundle, name));

    public IEnumerable<string> NamesIn(string bundle) =>
        assets.Keys.Where(k => k.Bundle == bundle).Select(k => k.Name).Order(StringComparer.Ordinal);

    public bool HasBundle(string bundle) => assets.Keys.Any(k => k.Bundle == bundle);
}
