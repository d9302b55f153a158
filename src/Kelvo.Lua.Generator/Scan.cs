/*
 * Decides which types and members of a compilation scripts can see, and reports those that cannot
 * be bound. Run must come first: it registers types through Add, which fills both the ordered
 * Types list and the _byName index. Members then walks Types, and Collect fills each model from
 * the type and its bases, asking MarshalTable whether each signature or value type can cross.
 * Refusals go through Check, which decides whether a diagnostic is added. BoundName and IsBound
 * answer from the same index, so they know only the types registered so far.
 */
using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace Kelvo.Lua.Generator;

/// <summary>Finds the exposed types of a compilation and the members each one shows to scripts.</summary>
internal sealed class Scan
{
    private const string Mark = "Kelvo.Lua.LuaAttribute";
    private const string Hidden = "Kelvo.Lua.LuaHiddenAttribute";
    private const string Expose = "Kelvo.Lua.LuaExposeAttribute";

    public readonly List<TypeModel> Types = new();
    public readonly List<Diagnostic> Diagnostics = new();
    /// <summary>
    /// Keyed by MarshalTable.Name of the symbol, not by script name; lookups must build the key the
    /// same way.
    /// </summary>
    private readonly Dictionary<string, TypeModel> _byName = new();

    public static AttributeData? Attr(ISymbol s, string name)
        => s.GetAttributes().FirstOrDefault(a => a.AttributeClass?.ToDisplayString() == name);

    /// <summary>
    /// Sees only arguments written as Name = value; constructor arguments are not searched. A null
    /// result means the attribute or the argument is absent, which lets callers supply a default
    /// with ??.
    /// </summary>
    public static string? Named(AttributeData? a, string arg)
    {
        if (a is null)
            return null;
        foreach (var kv in a.NamedArguments)
        {
            if (kv.Key == arg)
                return kv.Value.Value?.ToString();
        }
        return null;
    }

    /// <summary>
    /// Named turns the value into text, and a boxed true becomes "True" with a capital T, so the
    /// comparison must keep that spelling. A missing attribute or argument gives null and so counts
    /// as false.
    /// </summary>
    private static bool Flag(AttributeData? a, string arg) => Named(a, arg) == "True";

    public void Run(Compilation compilation)
    {
        // Walks only the assembly being compiled. A type from a referenced assembly can get in
        // only through the assembly-level list below.
        foreach (var t in AllTypes(compilation.Assembly.GlobalNamespace))
        {
            // A mark on the type takes precedence over marks on its members: with both, the model
            // is whole and the marks only supply options such as a script name.
            if (Attr(t, Mark) is not null)
                Add(t, whole: true, exposed: false);
            else if (t.GetMembers().Any(m => Attr(m, Mark) is not null))
                Add(t, whole: false, exposed: false);
        }
        // Must follow the marked types, because Add keeps the first registration. A type that is
        // both marked and listed therefore stays non-exposed, and its own unbindable members are
        // reported as CannotBind.
        foreach (var a in compilation.Assembly.GetAttributes())
        {
            if (a.AttributeClass?.ToDisplayString() != Expose)
                continue;
            foreach (var arg in a.ConstructorArguments)
            {
                // A Type[] argument arrives as one array constant and a single Type as a plain
                // one. Reading Value on an array constant throws, so arrays are opened into their
                // elements first.
                var values = arg.Kind == TypedConstantKind.Array ? arg.Values : ImmutableOne(arg);
                foreach (var v in values)
                {
                    // Null entries and non-named types such as arrays fail the pattern. An open
                    // generic like List<> is dropped silently here, while a closed one like
                    // List<int> goes on to Add and is refused there.
                    if (v.Value is INamedTypeSymbol nt && !nt.IsUnboundGenericType)
                        Add(nt, whole: true, exposed: true);
                }
            }
        }
    }

    private static IEnumerable<TypedConstant> ImmutableOne(TypedConstant c) => new[] { c };

    private static IEnumerable<INamedTypeSymbol> AllTypes(INamespaceSymbol ns)
    {
        foreach (var t in ns.GetTypeMembers())
        {
            foreach (var x in WithNested(t))
                yield return x;
        }
        foreach (var child in ns.GetNamespaceMembers())
        {
            foreach (var t in AllTypes(child))
                yield return t;
        }
    }

    /// <summary>
    /// Yields the type before its nested types, recursively, so an outer type is registered ahead
    /// of the ones inside it.
    /// </summary>
    private static IEnumerable<INamedTypeSymbol> WithNested(INamedTypeSymbol t)
    {
        yield return t;
        foreach (var n in t.GetTypeMembers())
        {
            foreach (var x in WithNested(n))
                yield return x;
        }
    }

    private void Add(INamedTypeSymbol t, bool whole, bool exposed)
    {
        var key = MarshalTable.Name(t);
        if (_byName.ContainsKey(key))
            return;
        // The first matching reason wins, and an empty string means the type is accepted. A
        // refused type never enters _byName, so IsBound stays false for it.
        var why = t.IsGenericType ? "generic types are not supported"
            : !Reachable(t) ? "generated code cannot reach a type that is not public or internal"
            : t.IsRefLikeType ? "ref structs cannot live in a script" : "";
        if (why.Length > 0)
        {
            // Only a type with a source location is reported; one from metadata is dropped without
            // a diagnostic. The descriptor class is written with its full name because the field
            // Diagnostics hides it inside this class.
            if (t.Locations.FirstOrDefault(l => l.IsInSource) is { } at)
                Diagnostics.Add(Diagnostic.Create(Kelvo.Lua.Generator.Diagnostics.CannotBind, at, t.Name, why));
            return;
        }
        var mark = Attr(t, Mark);
        var m = new TypeModel
        {
            Symbol = t,
            Whole = whole,
            Exposed = exposed,
            LuaName = Named(mark, "Name") ?? t.Name,
            Path = Named(mark, "Path") ?? PathOf(t),
        };
        _byName[key] = m;
        Types.Add(m);
    }

    /// <summary>
    /// Every enclosing type must be accessible too: a public class nested in a private one is
    /// refused when the loop reaches the outer type.
    /// </summary>
    private static bool Reachable(INamedTypeSymbol t)
    {
        for (var c = t; c is not null; c = c.ContainingType)
        {
            if (c.DeclaredAccessibility is not (Accessibility.Public or Accessibility.Internal or Accessibility.ProtectedOrInternal))
                return false;
        }
        return true;
    }

    /// <summary>Client classes are bare globals, engine and kit types live under Engine, the binding's own under Tarn.</summary>
    private static string PathOf(INamedTypeSymbol t)
    {
        // Used only when the mark gives no Path. For example, a type Door in Kelvo.Engine.Scenes
        // gets "Engine" and displays as Engine.Door, while one in an unlisted namespace gets an
        // empty path and displays as Door.
        var ns = t.ContainingNamespace?.ToDisplayString() ?? "";
        if (ns.StartsWith("Kelvo.Engine") || ns.StartsWith("Kelvo.Kits") || ns.StartsWith("System"))
            return "Engine";
        if (ns.StartsWith("Kelvo.Lua"))
            return "Tarn";
        return "";
    }

    /// <summary>
    /// Falls back to the nearest registered base class, so an unregistered subclass gets its base's
    /// script name. Interfaces are not searched, and a type that is not a named type, such as an
    /// array, gives null. IsBound, by contrast, accepts only an exact match.
    /// </summary>
    public string? BoundName(ITypeSymbol t)
    {
        for (var c = t as INamedTypeSymbol; c is not null; c = c.BaseType)
        {
            if (_byName.TryGetValue(MarshalTable.Name(c), out var m))
                return m.Display;
        }
        return null;
    }

    public bool IsBound(ITypeSymbol t) => _byName.ContainsKey(MarshalTable.Name(t));

    /// <summary>Fills in the members of every model; reports members that cannot be bound.</summary>
    public void Members(MarshalTable marshal)
    {
        foreach (var m in Types)
        {
            // Enums stay in Types but keep empty member lists.
            if (m.Symbol.TypeKind == TypeKind.Enum)
                continue;
            Collect(m, marshal);
        }
    }

    private void Collect(TypeModel m, MarshalTable marshal)
    {
        var t = m.Symbol;
        var seenMethods = new HashSet<string>();
        var seenProps = new HashSet<string>();
        // Looks for a public instance bool IsAlive on the type or a base. This test ignores marks
        // and hiding, so CanDie is set even when IsAlive itself is not shown to scripts.
        m.CanDie = Chain(t).Any(c => c.GetMembers("IsAlive").OfType<IPropertySymbol>()
            .Any(p => !p.IsStatic && p.Type.SpecialType == SpecialType.System_Boolean && p.DeclaredAccessibility == Accessibility.Public));

        // A component is made by AddComponent on its object, never on its own, so its constructors stay out.
        if (!t.IsAbstract && !t.IsStatic && t.TypeKind is TypeKind.Class or TypeKind.Struct && !IsComponent(t))
        {
            // Implicit constructors are not filtered out here, unlike implicit members below, so a
            // whole class with no written constructor still gets its default one.
            foreach (var c in t.InstanceConstructors)
            {
                if (c.DeclaredAccessibility != Accessibility.Public || !Included(m, c, t))
                    continue;
                if (Check(m, c, t, Signature(c, marshal)))
                    m.Constructors.Add(c);
            }
        }

        // Most derived first, so the first holder of a signature or name wins and an override
        // shadows the base declaration.
        foreach (var declaring in Chain(t))
        {
            var own = SymbolEqualityComparer.Default.Equals(declaring, t);
            foreach (var member in declaring.GetMembers())
            {
                // Accessor methods and nested types can pass this test but match no case in the
                // switch, so they are ignored there.
                if (member.DeclaredAccessibility != Accessibility.Public || member.IsImplicitlyDeclared || !Included(m, member, declaring))
                    continue;
                var mark = Attr(member, Mark);
                var name = Named(mark, "Name") ?? member.Name;
                switch (member)
                {
                    case IMethodSymbol method when method.MethodKind == MethodKind.Ordinary:
                        {
                            // Built from the script name, so renamed methods can collide: two
                            // instance methods both exposed as Move with parameters X and Y give
                            // "i:Move(X,Y)" and the second is dropped. The prefix keeps static and
                            // instance methods apart, and different parameter lists survive as
                            // overloads.
                            var sig = (method.IsStatic ? "s:" : "i:") + name + "(" + string.Join(",", method.Parameters.Select(p => MarshalTable.Name(p.Type))) + ")";
                            if (!seenMethods.Add(sig))
                                continue;
                            // The signature is already recorded, so a refused method still blocks
                            // the base version of itself.
                            if (!Check(m, method, declaring, method.IsGenericMethod ? "generic methods are not supported" : Signature(method, marshal)))
                                continue;
                            var groups = method.IsStatic ? m.StaticMethods : m.Methods;
                            if (!groups.TryGetValue(name, out var list))
                                groups[name] = list = new List<IMethodSymbol>();
                            list.Add(method);
                            break;
                        }
                    case IPropertySymbol p when !p.IsIndexer:
                        {
                            // Properties, fields and events share this set, static or not, so a
                            // script name belongs to the first of them found.
                            if (!seenProps.Add(name))
                                continue;
                            var readable = p.GetMethod?.DeclaredAccessibility == Accessibility.Public;
                            // An init-only setter counts as not writable, since it can run only
                            // during object construction.
                            var writable = p.SetMethod is { DeclaredAccessibility: Accessibility.Public, IsInitOnly: false };
                            AddProperty(m, p, declaring, name, p.Type, p.IsStatic, readable, writable, marshal, mark, ev: false, isConst: false);
                            break;
                        }
                    case IPropertySymbol indexer:
                        // An indexer is reported only when it is marked on the type itself;
                        // otherwise it is passed over silently.
                        if (own && Attr(indexer, Mark) is not null)
                            Check(m, indexer, declaring, "indexers are not supported");
                        break;
                    case IFieldSymbol f:
                        {
                            if (!seenProps.Add(name))
                                continue;
                            AddProperty(m, f, declaring, name, f.Type, f.IsStatic || f.IsConst, true, !f.IsReadOnly && !f.IsConst, marshal, mark, ev: false, isConst: f.IsConst);
                            break;
                        }
                    case IEventSymbol e:
                        {
                            if (!seenProps.Add(name))
                                continue;
                            // Events are entered as write-only, so a ReadOnly flag on one leaves
                            // no access and AddProperty drops it.
                            AddProperty(m, e, declaring, name, e.Type, e.IsStatic, false, true, marshal, mark, ev: true, isConst: false);
                            break;
                        }
                }
            }
        }
    }

    private void AddProperty(TypeModel m, ISymbol s, INamedTypeSymbol declaring, string name, ITypeSymbol type, bool isStatic,
        bool readable, bool writable, MarshalTable marshal, AttributeData? mark, bool ev, bool isConst)
    {
        // The flags can only take access away. Setting both, or setting ReadOnly on something
        // without a readable side, leaves nothing to bind, and the member is dropped without a
        // diagnostic.
        if (Flag(mark, "ReadOnly"))
            writable = false;
        if (Flag(mark, "WriteOnly"))
            readable = false;
        if (!readable && !writable)
            return;
        var why = "";
        if (type.TypeKind == TypeKind.Delegate || ev)
        {
            if (marshal.Get(type, out why) is null && !Check(m, s, declaring, why))
                return;
        }
        else if (marshal.Get(type, out why) is null && !Check(m, s, declaring, why))
        {
            return;
        }
        m.Properties.Add(new PropertyModel
        {
            Symbol = s,
            LuaName = name,
            Type = type,
            IsStatic = isStatic,
            CanRead = readable,
            CanWrite = writable,
            IsEvent = ev,
            IsConst = isConst,
        });
    }

    /// <summary>Why the method's signature cannot cross, or "" when it can.</summary>
    private static string Signature(IMethodSymbol method, MarshalTable marshal)
    {
        // Stops at the first problem, so one diagnostic names one cause even if several parameters
        // fail. Parameters declared with in are not refused for being by reference; their type is
        // still checked.
        foreach (var p in method.Parameters)
        {
            if (p.RefKind is RefKind.Ref or RefKind.Out)
                return $"parameter '{p.Name}' is passed by reference";
            if (marshal.Get(p.Type, out var why) is null)
                return $"parameter '{p.Name}': {why}";
        }
        if (!method.ReturnsVoid && method.MethodKind != MethodKind.Constructor)
        {
            if (method.ReturnsByRef || method.ReturnsByRefReadonly)
                return "it returns by reference";
            if (marshal.Get(method.ReturnType, out var why) is null)
                return "its result: " + why;
        }
        return "";
    }

    /// <summary>True when the member can be bound; otherwise reports it (as an error where it was asked for).</summary>
    private bool Check(TypeModel m, ISymbol member, INamedTypeSymbol declaring, string why)
    {
        if (why.Length == 0)
            return true;
        var own = SymbolEqualityComparer.Default.Equals(declaring, m.Symbol);
        var location = member.Locations.FirstOrDefault(l => l.IsInSource);
        var name = m.Symbol.Name + "." + (member is IMethodSymbol { MethodKind: MethodKind.Constructor } ? "constructor" : member.Name);
        // A type's own source member on a non-exposed model gives CannotBind, and any refusal on
        // an exposed model gives SkippedExposed, possibly with no location. A member inherited by
        // a non-exposed type is left out silently.
        if (own && !m.Exposed && location is not null)
            Diagnostics.Add(Diagnostic.Create(Kelvo.Lua.Generator.Diagnostics.CannotBind, location, name, why));
        else if (m.Exposed)
            Diagnostics.Add(Diagnostic.Create(Kelvo.Lua.Generator.Diagnostics.SkippedExposed, location, name, why));
        return false;
    }

    private static bool Included(TypeModel m, ISymbol member, INamedTypeSymbol declaring)
    {
        // Hidden and obsolete are tested before the mark, so either one keeps a member out even if
        // it is marked or its type is whole.
        if (Attr(member, Hidden) is not null)
            return false;
        if (member.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == "System.ObsoleteAttribute"))
            return false;
        return m.Whole || Attr(member, Mark) is not null;
    }

    private static bool IsComponent(INamedTypeSymbol t) => Chain(t).Any(c => c.ToDisplayString() == ComponentType);

    private const string ComponentType = "Kelvo.Engine.Scenes.Component";

    /// <summary>The type and its bases, most derived first, short of object and the value-type roots.</summary>
    private static IEnumerable<INamedTypeSymbol> Chain(INamedTypeSymbol t)
    {
        for (var c = t; c is not null; c = c.BaseType)
        {
            // Stopping here keeps members declared on object, such as GetType, out of every model;
            // an override of ToString in a user class is still seen on that class.
            if (c.SpecialType is SpecialType.System_Object or SpecialType.System_ValueType or SpecialType.System_Enum)
                yield break;
            yield return c;
        }
    }
}
