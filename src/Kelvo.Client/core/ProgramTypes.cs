using System.Reflection;
using Kelvo.Engine.Scenes;
using Kelvo.Kits.Tweening;

namespace Kelvo.Client.Core;

/// <summary>
/// The registry of the program's own types that <see cref="RuntimeHelper"/> finds by name: the engine's, the kits'
/// and the client's modules, in load order, and nothing of the framework beneath them, which a script must not reach
/// (a file deleted, a process started).
/// </summary>
/// <remarks>
/// How names map: a type is found by the name the scripts know it by (a client class by its bare name, "AppConfig";
/// an engine or kit type under "Engine", "Engine.SceneObject") and by its full name ("Kelvo.Client.Core.AppConfig").
/// A module is named by its assembly's name ("Kelvo.Client") and by the prefix its types carry in the scripts
/// ("Engine" for the engine and the kits); such a name may hold dots, and it is matched against what precedes any
/// "." of a class name.
/// </remarks>
internal static class ProgramTypes
{
    sealed class Module(Assembly assembly, string scriptPrefix)
    {
        public readonly Assembly Assembly = assembly;
        public readonly string[] Names = scriptPrefix.Length == 0 ? [assembly.GetName().Name!] : [assembly.GetName().Name!, scriptPrefix];
        public readonly Type[] Types = [.. Loadable(assembly).Where(t => !t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)) && !t.Name.Contains('<'))];
        public readonly Dictionary<string, Type> Exact = new(StringComparer.Ordinal);
        public readonly Dictionary<string, Type> AnyCase = new(StringComparer.OrdinalIgnoreCase);

        public void Index()
        {
            foreach (var t in Types)
            {
                foreach (var name in NamesOf(t))
                {
                    Exact.TryAdd(name, t);
                    AnyCase.TryAdd(name, t);
                }
            }
        }

        IEnumerable<string> NamesOf(Type t)
        {
            if (t.FullName is { } full)
                yield return full;
            if (t.IsNested)
                yield break;
            yield return Names.Length > 1 ? Names[1] + "." + t.Name : t.Name;
        }

        public bool IsNamed(string className) =>
            Names.Any(n => className.Length > n.Length && className[n.Length] == '.' && className.StartsWith(n, StringComparison.Ordinal));
    }

    static Module[]? s_modules;
    static Type[]? s_all;
    static HashSet<Type>? s_own;

    static Module[] Modules => s_modules ??= Build();

    static Module[] Build()
    {
        Module[] modules =
        [
            new(typeof(SceneObject).Assembly, "Engine"),
            new(typeof(Tween).Assembly, "Engine"),
            new(typeof(ProgramTypes).Assembly, ""),
        ];
        foreach (var m in modules)
            m.Index();
        return modules;
    }

    public static Assembly[] Assemblies => [.. Modules.Select(m => m.Assembly)];

    /// <summary>Every type of every module, in module order.</summary>
    public static Type[] All => s_all ??= [.. Modules.SelectMany(m => m.Types)];

    public static Assembly ClientModule => typeof(ProgramTypes).Assembly;

    /// <summary>Whether t is one of the program's own types (an array or generic of them counts by its definition).</summary>
    public static bool IsOwn(Type t)
    {
        s_own ??= [.. All];
        if (t.HasElementType)
            return IsOwn(t.GetElementType()!);
        return s_own.Contains(t.IsConstructedGenericType ? t.GetGenericTypeDefinition() : t);
    }

    /// <summary>Throws unless t is the program's own: the by-name members reach nothing else.</summary>
    public static void RequireOwn(Type t)
    {
        if (!IsOwn(t))
            throw new ArgumentException($"{t.FullName} is not one of the program's types");
    }

    /// <summary>
    /// The module for a class name: the first that holds a type of that name; failing that, for a name with a ".",
    /// the first that is named by what precedes one of its dots.
    /// </summary>
    public static Assembly? ModuleFor(string className) =>
        (Modules.FirstOrDefault(m => m.Exact.ContainsKey(className))
            ?? (className.Contains('.') ? Modules.FirstOrDefault(m => m.IsNamed(className)) : null))?.Assembly;

    /// <summary>The type of that name in a module of the program; null for another module or an unknown name.</summary>
    public static Type? Find(Assembly module, string className, bool ignoreCase = false)
    {
        var m = Modules.FirstOrDefault(x => x.Assembly == module);
        if (m == null)
            return null;
        return (ignoreCase ? m.AnyCase : m.Exact).GetValueOrDefault(className);
    }

    static IEnumerable<Type> Loadable(Assembly a)
    {
        try
        {
            return a.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t != null)!;
        }
    }
}
