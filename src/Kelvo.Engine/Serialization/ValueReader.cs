/*
 * Converts Node trees into .NET values by reflection and stores them in the fields that
 * StoredFields lists for a type. The public entry points push a root step on ReadPath and pop it
 * in a finally block; between the two, Read picks a branch by the wanted type and recurses through
 * TryReadHere for each element or field. Conversion code may throw format, overflow or cast
 * exceptions, which TryReadHere turns into a reported problem and a false result. ReadPath is
 * per-thread state, so each Push has to be matched by a PopTo for later messages to name the right
 * place.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Serialization;

/// <summary>
/// Turns stored values into field values of a known type. A value that does not fit is reported to the context and
/// leaves the field as it was; nothing here throws for bad content.
/// </summary>
public static class ValueReader
{
    /// <summary>
    /// Numbers are read and written with the invariant culture, so "1.5" means the same on a
    /// machine whose decimal separator is a comma.
    /// </summary>
    static readonly CultureInfo inv = CultureInfo.InvariantCulture;

    /// <summary>Sets the stored fields of target from a map; fields the map lacks keep their defaults.</summary>
    public static void Fill(object target, Node map, ReadContext ctx, string owner) => Fill(target, map, ctx, owner, null);

    /// <summary>As <see cref="Fill(object, Node, ReadContext, string)"/>, for an owner named "object/part".</summary>
    internal static void Fill(object target, Node map, ReadContext ctx, string owner, string? part)
    {
        // Push answers the depth before the new step, so PopTo in the finally block drops this
        // root together with any deeper steps that an escaping exception left behind.
        var depth = ReadPath.Push(ReadPath.Step.Root(owner, part));
        try
        {
            FillFields(target, map, ctx);
        }
        finally
        {
            ReadPath.PopTo(depth);
        }
    }

    /// <summary>Reads one value as the given type; false (reported) when it does not fit.</summary>
    public static bool TryRead(Node node, Type type, ReadContext ctx, string where, out object? value,
        object? existing = null)
    {
        var depth = ReadPath.Push(ReadPath.Step.Root(where, null));
        try
        {
            return TryReadHere(node, type, ctx, out value, existing);
        }
        finally
        {
            ReadPath.PopTo(depth);
        }
    }

    /// <summary>
    /// A struct target arrives boxed: SetValue changes the box, and the caller must write that box
    /// back to wherever the struct lives.
    /// </summary>
    static void FillFields(object target, Node map, ReadContext ctx)
    {
        if (map.Kind != NodeKind.Map)
        {
            ctx.Problem(map.Line, $"{ReadPath.Text()}: expected a map of fields, got {map}");
            return;
        }
        var type = target.GetType();
        foreach (var (name, value) in map.Fields)
        {
            // An unknown name costs only that entry: it is reported with the list of valid names
            // and the loop goes on to the other fields.
            var field = StoredFields.Named(type, name);
            if (field == null)
            {
                ctx.Problem(value.Line, $"{ReadPath.Text()}: {type.Name} has no stored field '{name}'; its fields are: "
                    + string.Join(", ", StoredFields.NamesOf(type)));
                continue;
            }
            // Only a composite is read into what the field holds (a map may set some of a vector's numbers); for the
            // rest the field's value is not needed, and reading it would box it.
            var existing = IsComposite(field.FieldType) ? field.GetValue(target) : null;
            // This push needs no finally of its own. TryReadHere goes back to its entry depth for
            // the exceptions it catches, and the entry point's finally block covers the others.
            var depth = ReadPath.Push(ReadPath.Step.Field(name));
            if (TryReadHere(value, field.FieldType, ctx, out var v, existing))
                field.SetValue(target, v);
            ReadPath.PopTo(depth);
        }
    }

    /// <summary>
    /// Has to be true for the types that Read passes on to ReadComposite. If a new branch is added
    /// to Read, its type belongs in this list too, or its current value is fetched for nothing.
    /// </summary>
    static bool IsComposite(Type type) =>
        !(type == typeof(string) || type == typeof(bool) || type.IsEnum || type.IsPrimitive || type == typeof(decimal)
            || type.IsArray || typeof(EngineObject).IsAssignableFrom(type)
            || type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>));

    /// <summary>
    /// The boundary at which conversion exceptions stop. Text "abc" for an int throws
    /// FormatException in ParseNumber and 300 for a byte throws OverflowException in Convert; both
    /// end here as one reported problem, with value still null.
    /// </summary>
    static bool TryReadHere(Node node, Type type, ReadContext ctx, out object? value, object? existing = null)
    {
        value = null;
        var depth = ReadPath.Depth;
        try
        {
            return Read(node, type, ctx, existing, out value);
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidCastException)
        {
            // Deeper reads may have pushed steps and been cut short by the exception; without this
            // the message would name their path instead of this value's.
            ReadPath.PopTo(depth);
            ctx.Problem(node.Line, $"{ReadPath.Text()}: {node} is not {Describe(type)} ({e.Message})");
            return false;
        }
    }

    static bool Read(Node node, Type type, ReadContext ctx, object? existing, out object? value)
    {
        value = null;
        // A stored null is a valid value for a reference type and clears the field; for a value
        // type it is reported.
        if (node.Kind == NodeKind.Null)
            return !type.IsValueType || Fail(ctx, node, type);
        if (type == typeof(string))
        {
            // Scalars of other kinds are accepted as text, so an unquoted 12 fills a string field
            // with "12". Lists, maps and references give null and fail below.
            value = node.Kind switch
            {
                NodeKind.Text => node.Text,
                NodeKind.Int => node.Int.ToString(inv),
                NodeKind.Float => node.Float.ToString("R", inv),
                NodeKind.Bool => node.Bool ? "true" : "false",
                _ => null,
            };
            return value != null || Fail(ctx, node, type);
        }
        if (type == typeof(bool))
        {
            // The words true and false are accepted as text in any letter case, but the numbers 0
            // and 1 are not.
            if (node.Kind == NodeKind.Bool)
                value = node.Bool;
            else if (node.Kind == NodeKind.Text && bool.TryParse(node.Text, out var b))
                value = b;
            return value != null || Fail(ctx, node, type);
        }
        if (type.IsEnum)
            return ReadEnum(node, type, ctx, out value);
        if (type.IsPrimitive || type == typeof(decimal))
            return ReadNumber(node, type, ctx, out value);
        // Must come before the composite case, which would construct a new object instead of
        // resolving the reference.
        if (typeof(EngineObject).IsAssignableFrom(type))
            return ReadReference(node, type, ctx, out value);
        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            if (!ReadItems(node, element, ctx, out var items))
                return false;
            // ReadItems has already replaced null by a default for value-type elements, so the
            // array has exactly one slot per stored item and keeps their order.
            var array = Array.CreateInstance(element, items.Count);
            for (var i = 0; i < items.Count; i++)
                array.SetValue(items[i], i);
            value = array;
            return true;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (!ReadItems(node, type.GetGenericArguments()[0], ctx, out var items))
                return false;
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in items)
                list.Add(item);
            value = list;
            return true;
        }
        return ReadComposite(node, type, ctx, existing, out value);
    }

    /// <summary>
    /// Fails only when the node is not a list. The array type is built just so that the message
    /// reads "a list of ...".
    /// </summary>
    static bool ReadItems(Node node, Type element, ReadContext ctx, out List<object?> items)
    {
        items = [];
        if (node.Kind != NodeKind.List)
            return Fail(ctx, node, element.MakeArrayType());
        for (var i = 0; i < node.Items.Count; i++)
        {
            // A bad element is reported and left at its default, so one typo does not empty a whole list.
            var depth = ReadPath.Push(ReadPath.Step.Item(i));
            TryReadHere(node.Items[i], element, ctx, out var v);
            ReadPath.PopTo(depth);
            // Null cannot be added to a list of a value type such as int, so a default stands in:
            // [1, "x", 3] read as int[] gives 1, 0, 3, and later items keep their index.
            items.Add(v ?? (element.IsValueType ? Activator.CreateInstance(element) : null));
        }
        return true;
    }

    // Vectors, colours and rectangles take a list in field order ([1, 2, 3]) or a map ({x: 1, y: 2, z: 3});
    // plain classes take a map.
    static bool ReadComposite(Node node, Type type, ReadContext ctx, object? existing, out object? value)
    {
        value = null;
        // Starting from the existing value lets a map change part of it: a vector holding (1, 2,
        // 3) read from {y: 5} becomes (1, 5, 3). A class instance is changed in place, a struct in
        // its boxed copy. List elements come without an existing value and start fresh.
        var target = existing ?? Create(type);
        if (target == null)
            return Fail(ctx, node, type);
        // Fields and names are parallel arrays, matched to items by index. A short list sets only
        // the leading fields: [7, 8] over (1, 2, 3) gives (7, 8, 3). A list that is too long is
        // refused before anything is set.
        if (node.Kind == NodeKind.List && type.IsValueType)
        {
            var fields = StoredFields.Of(type);
            var names = StoredFields.NamesOf(type);
            if (node.Items.Count > fields.Length)
            {
                ctx.Problem(node.Line, $"{ReadPath.Text()}: {Describe(type)} takes at most {fields.Length} numbers, got {node.Items.Count}");
                return false;
            }
            for (var i = 0; i < node.Items.Count; i++)
            {
                var depth = ReadPath.Push(ReadPath.Step.Field(names[i]));
                if (TryReadHere(node.Items[i], fields[i].FieldType, ctx, out var v))
                    fields[i].SetValue(target, v);
                ReadPath.PopTo(depth);
            }
            // Answers true even when a single item failed; that field keeps the value it had and
            // the others are stored.
            value = target;
            return true;
        }
        if (node.Kind != NodeKind.Map)
            return Fail(ctx, node, type);
        FillFields(target, node, ctx);
        value = target;
        return true;
    }

    static object? Create(Type type)
    {
        // A struct usually declares no parameterless constructor for GetConstructor to find, so
        // Activator makes its default instead.
        if (type.IsValueType)
            return Activator.CreateInstance(type);
        // A non-public constructor will do; a class without a parameterless one gives null, which
        // the caller reports.
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return ctor?.Invoke(null);
    }

    /// <summary>
    /// A reference that the context resolves to null counts as read, so the field becomes null and
    /// no message is added here. Only a node of another kind fails.
    /// </summary>
    static bool ReadReference(Node node, Type type, ReadContext ctx, out object? value)
    {
        value = node.Kind switch
        {
            NodeKind.LocalRef => ctx.ResolveLocal(node.Int, type, node.Line),
            NodeKind.AssetRef => ctx.ResolveAsset(node.Bundle, node.Text, type, node.Line),
            NodeKind.Live => node.Live,
            _ => null,
        };
        if (value == null && node.Kind is not (NodeKind.LocalRef or NodeKind.AssetRef or NodeKind.Live))
            return Fail(ctx, node, type);
        // Checked here because SetValue would throw ArgumentException for a wrong type, which
        // TryReadHere does not catch.
        if (value != null && !type.IsInstanceOfType(value))
        {
            ctx.Problem(node.Line, $"{ReadPath.Text()}: {node} is a {value.GetType().Name}, expected a {type.Name}");
            value = null;
            return false;
        }
        return true;
    }

    static bool ReadNumber(Node node, Type type, ReadContext ctx, out object? value)
    {
        // Convert checks the range of whole numbers by throwing. The Float case is limited to
        // fractional types because Convert would silently round 2.5 to 2 for an int; instead it
        // falls through to null and is reported.
        value = node.Kind switch
        {
            NodeKind.Int => Convert.ChangeType(node.Int, type, inv),
            NodeKind.Float when type == typeof(float) || type == typeof(double) || type == typeof(decimal) =>
                Convert.ChangeType(node.Float, type, inv),
            NodeKind.Text => ParseNumber(node.Text, type),
            _ => null,
        };
        // A number too large for the field would be stored as infinity, which no field means.
        if (value is float f && !float.IsFinite(f) || value is double d && !double.IsFinite(d))
        {
            // Converting 1e300 to float yields infinity without an exception, so TryReadHere would
            // not notice it. The text "NaN" is stopped here as well.
            ctx.Problem(node.Line, $"{ReadPath.Text()}: {node} is beyond the range of {Describe(type)}");
            return false;
        }
        return value != null || Fail(ctx, node, type);
    }

    /// <summary>
    /// Signals bad text by throwing and so relies on being called beneath TryReadHere.
    /// </summary>
    static object ParseNumber(string text, Type type)
    {
        if (type == typeof(float))
            return float.Parse(text, NumberStyles.Float, inv);
        if (type == typeof(double))
            return double.Parse(text, NumberStyles.Float, inv);
        // Text "7" for a char is the character 7, while a stored number 65 is converted by code
        // and gives 'A'.
        if (type == typeof(char))
            return text.Length == 1 ? text[0] : throw new FormatException("expected one character");
        // Hex digits are read as a long and then range-checked: "0xFF" fits a byte as 255, but
        // "0xFFFFFFFF" is 4294967295 and overflows an int.
        if (text.StartsWith("0x", StringComparison.OrdinalIgnoreCase))
            return Convert.ChangeType(long.Parse(text.AsSpan(2), NumberStyles.HexNumber, inv), type, inv);
        // Decimal holds the whole range of both long and ulong, so one parse serves all the
        // integer types and Convert does the range check. NumberStyles.Integer allows a sign but
        // no decimal point.
        return Convert.ChangeType(decimal.Parse(text, NumberStyles.Integer, inv), type, inv);
    }

    static bool ReadEnum(Node node, Type type, ReadContext ctx, out object? value)
    {
        value = null;
        // Numbers are accepted because ValueWriter stores enums that way; they are not checked
        // against the defined members. Names must match in letter case.
        if (node.Kind == NodeKind.Int)
            value = Enum.ToObject(type, node.Int);
        else if (node.Kind == NodeKind.Text && Enum.TryParse(type, node.Text, false, out var parsed))
            value = parsed;
        if (value != null)
            return true;
        ctx.Problem(node.Line, $"{ReadPath.Text()}: {node} is not a {type.Name}; expected one of {string.Join(", ", Enum.GetNames(type))}");
        return false;
    }

    /// <summary>
    /// Answers false so that callers can end with "value != null || Fail(...)", reporting only when
    /// there is no value.
    /// </summary>
    static bool Fail(ReadContext ctx, Node node, Type type)
    {
        ctx.Problem(node.Line, $"{ReadPath.Text()}: expected {Describe(type)}, got {node}");
        return false;
    }

    static string Describe(Type t) =>
        t.IsArray ? $"a list of {Describe(t.GetElementType()!)}" : t == typeof(string) ? "text" : $"a {t.Name}";

    /// <summary>
    /// The path of the value being read ("unit/Body.Parts[1].Counts"), kept as its steps on the reading thread and
    /// spelled out only when a problem is reported, so reading good content makes no strings. A read that starts while
    /// another is under way (an asset loaded for a reference) begins at a root step of its own.
    /// </summary>
    static class ReadPath
    {
        /// <summary>
        /// Has no initializer because one would run on a single thread only; Push creates the array
        /// on each thread's first use.
        /// </summary>
        [ThreadStatic]
        static Step[]? steps;

        [ThreadStatic]
        static int count;

        public readonly struct Step
        {
            readonly string? text, part;
            /// <summary>
            /// Also tells the kind of step: -2 is a root, -1 a field, and 0 or more a position in a
            /// list.
            /// </summary>
            readonly int index;

            Step(string? text, string? part, int index)
            {
                this.text = text;
                this.part = part;
                this.index = index;
            }

            public bool IsRoot => index == -2;

            /// <summary>The owner of a read: "owner", or "owner/part".</summary>
            public static Step Root(string owner, string? part) => new(owner, part, -2);

            public static Step Field(string name) => new(name, null, -1);

            public static Step Item(int index) => new(null, null, index);

            public void AppendTo(StringBuilder b)
            {
                if (IsRoot)
                {
                    b.Append(text);
                    if (part != null)
                        b.Append('/').Append(part);
                }
                else if (index == -1)
                    b.Append('.').Append(text);
                else
                    b.Append('[').Append(index.ToString(inv)).Append(']');
            }
        }

        public static int Depth => count;

        /// <summary>Adds a step; answers the depth to go back to once it is read.</summary>
        public static int Push(Step step)
        {
            steps ??= new Step[16];
            if (count == steps.Length)
                Array.Resize(ref steps, count * 2);
            steps[count] = step;
            // The old count is both the slot just filled and the depth to return to.
            return count++;
        }

        /// <summary>
        /// Steps above the depth stay in the array until a later Push overwrites them.
        /// </summary>
        public static void PopTo(int depth) => count = depth;

        public static string Text()
        {
            if (steps == null || count == 0)
                return "";
            // Walks back to the nearest root, so a nested read shows only its own path: root A,
            // field f, root B, field g gives "B.g".
            var from = count - 1;
            while (from > 0 && !steps[from].IsRoot)
                from--;
            var b = new StringBuilder();
            for (var i = from; i < count; i++)
                steps[i].AppendTo(b);
            return b.ToString();
        }
    }
}
