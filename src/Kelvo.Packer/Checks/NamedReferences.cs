using Kelvo.Client.Core;
using Kelvo.Engine.Serialization;

namespace Kelvo.Packer.Checks;

/// <summary>
/// A part list's names and references are parallel lists: a name without its reference, or a name given twice, packs
/// into a template whose window fails when the script asks for its parts, so it is refused here.
/// </summary>
static class NamedReferences
{
    public static void Check(ReferGameObjects parts, Node fields, PackContext ctx)
    {
        var line = fields.Get("names")?.Line is > 0 and var at ? at : fields.Line;
        var references = parts.monos?.Length ?? 0;
        if (parts.names.Count > references)
        {
            var missing = string.Join(", ", parts.names.Skip(references));
            ctx.Problem(line, $"'names' has {parts.names.Count} entries and 'monos' {references}: no reference for {missing}");
        }
        foreach (var twice in parts.names.GroupBy(n => n, StringComparer.Ordinal).Where(g => g.Count() > 1))
            ctx.Problem(line, $"'names' lists '{twice.Key}' {twice.Count()} times; each name can stand for one part");
    }
}
