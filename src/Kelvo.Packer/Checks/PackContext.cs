using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;

namespace Kelvo.Packer.Checks;

/// <summary>
/// The reader's context while checking one source file: references are looked up in the catalogue and in the
/// file's own objects, nothing is made, and every problem is kept with the file and line. References into other
/// bundles are collected as the bundle's dependencies.
/// </summary>
public sealed class PackContext(string file, string bundle, Catalogue catalogue, Problems problems) : ReadContext
{
    readonly Dictionary<long, (bool IsObject, List<Type> Types, string Label)> locals = [];

    public SortedSet<string> Dependencies { get; } = new(StringComparer.Ordinal);

    public string File => file;

    /// <summary>Declares an object of the file (its components' types) or a component, under a tree id.</summary>
    public void Declare(long id, bool isObject, List<Type> types, string label) => locals[id] = (isObject, types, label);

    public override EngineObject? ResolveLocal(long id, Type expected, int line)
    {
        if (!locals.TryGetValue(id, out var target))
        {
            problems.Add(file, line, $"no object or component with id '{Label(id)}' in this file");
            return null;
        }
        var fits = expected == typeof(SceneObject) || expected == typeof(EngineObject)
            || target.Types.Any(expected.IsAssignableFrom);
        if (!fits)
            problems.Add(file, line, $"'{target.Label}' is not a {expected.Name}" + (target.IsObject ? " and has no such component" : ""));
        return null;
    }

    public override EngineObject? ResolveAsset(string inBundle, string name, Type expected, int line)
    {
        var b = inBundle.Length == 0 ? bundle : inBundle;
        var types = catalogue.Find(b, name);
        if (types == null)
        {
            var known = catalogue.HasBundle(b) ? $"; it has: {string.Join(", ", catalogue.NamesIn(b))}" : "; there is no such bundle";
            problems.Add(file, line, $"no asset '{name}' in bundle '{b}'{known}");
            return null;
        }
        if (!types.Any(expected.IsAssignableFrom))
            problems.Add(file, line, $"asset '{name}' of bundle '{b}' is a {string.Join(" or ", types.Select(t => t.Name))}, not a {expected.Name}");
        else if (b != bundle)
            Dependencies.Add(b);
        return null;
    }

    public override void Problem(int line, string message) => problems.Add(file, line, message);

    /// <summary>The label a tree id was given in the source; set by whoever numbers them.</summary>
    public Func<long, string> Label { get; set; } = id => id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
