using System.Numerics;
namespace Kelvo.Engine.Text;

public enum ItemKind : byte
{
    Glyph,
    Space,
    Newline,
    Markup,
}

/// <summary>One character (a code point, or one tag) as the layout sees it, in pixels; X and Line are its output.</summary>
public struct LayoutItem
{
    public int Source;
    public int Length;
    public int CodePoint;
    public ItemKind Kind;
    public float Advance;
    public float Ascent;
    public float Descent;
    public float LineHeight;

    public float X;
    public int Line;
}

/// <summary>One laid-out line: items [First, End), its width to the end of its last glyph, and where it sits.</summary>
public struct LayoutLine
{
    public int First;
    public int End;
    public float Width;
    public float Ascent;
    public float Height;
    public float Top;
    public float Baseline;
    public float Left;
}

/// <summary>The box that a layout fills, in pixels, and how text behaves at its edges.</summary>
public struct LayoutBox
{
    public float Width;
    public float Height;
    public bool Wrap;
    public bool Truncate;
    public float LineSpacing;
    public TextAnchor Anchor;

    /// <summary>The metrics of a line with no characters (an empty text, two line feeds in a row).</summary>
    public float EmptyAscent;
    public float EmptyDescent;
    public float EmptyLineHeight;

    /// <summary>Whether line origins land on whole pixels, for crisp bitmaps.</summary>
    public bool Snap;
}

/// <summary>
/// Breaks items into lines and places them: greedy filling, breaking after white space and between CJK characters
/// (not before closing punctuation), and inside a word only when the word alone is wider than the box. Shared by the
/// dynamic generator and the distance-field text, which differ only in where glyph metrics come from. Linear in the
/// number of items.
/// </summary>
public static class TextLayout
{
    /// <summary>Fills lines; answers how many items are kept (all, or those before the first line cut off at the bottom).</summary>
    public static int Run(List<LayoutItem> items, in LayoutBox box, List<LayoutLine> lines, out float blockHeight)
    {
        lines.Clear();
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items);
        var lineStart = 0;
        var x = 0f;
        var lastBreak = -1;
        var prev = -1;
        var limit = box.Width + 0.01f;
        for (var k = 0; k < span.Length; k++)
        {
            ref var it = ref span[k];
            it.Line = lines.Count;
            it.X = x;
            switch (it.Kind)
            {
                case ItemKind.Markup:
                    continue;
                case ItemKind.Newline:
                    EndLine(span, lineStart, k + 1, lines, box);
                    lineStart = k + 1;
                    x = 0;
                    lastBreak = prev = -1;
                    continue;
            }
            if (prev >= 0 && CanBreakBetween(span[prev].CodePoint, it.CodePoint, span[prev].Kind))
                lastBreak = k;
            if (box.Wrap && it.Kind == ItemKind.Glyph && prev >= 0 && x + it.Advance > limit)
            {
                var at = lastBreak > lineStart ? lastBreak : k;
                EndLine(span, lineStart, at, lines, box);
                lineStart = at;
                x = 0;
                prev = -1;
                for (var j = at; j < k; j++)
                {
                    span[j].Line = lines.Count;
                    span[j].X = x;
                    if (span[j].Kind != ItemKind.Markup)
                    {
                        x += span[j].Advance;
                        prev = j;
                    }
                }
                lastBreak = -1;
                it.Line = lines.Count;
                it.X = x;
            }
            x += it.Advance;
            prev = k;
        }
        EndLine(span, lineStart, span.Length, lines, box);
        return Place(box, lines, out blockHeight);
    }

    static void EndLine(Span<LayoutItem> items, int first, int end, List<LayoutLine> lines, in LayoutBox box)
    {
        var line = new LayoutLine { First = first, End = end };
        float ascent = 0, descent = 0, height = 0;
        for (var j = first; j < end; j++)
        {
            ref var it = ref items[j];
            it.Line = lines.Count;
            if (it.Kind is ItemKind.Glyph or ItemKind.Space)
            {
                ascent = MathF.Max(ascent, it.Ascent);
                descent = MathF.Max(descent, it.Descent);
                height = MathF.Max(height, it.LineHeight);
            }
            // Trailing spaces hang past the edge: the width ends at the last glyph.
            if (it.Kind == ItemKind.Glyph)
                line.Width = MathF.Max(line.Width, it.X + it.Advance);
        }
        if (height <= 0)
        {
            ascent = box.EmptyAscent;
            descent = box.EmptyDescent;
            height = box.EmptyLineHeight;
        }
        line.Ascent = ascent + MathF.Max(0, height - ascent - descent) / 2;
        line.Height = height;
        lines.Add(line);
    }

    static int Place(in LayoutBox box, List<LayoutLine> lines, out float blockHeight)
    {
        var spacing = float.IsFinite(box.LineSpacing) ? box.LineSpacing : 1;
        var kept = lines.Count;
        var top = 0f;
        blockHeight = 0;
        for (var i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            var bottom = top + l.Height;
            if (box.Truncate && bottom > box.Height + 0.5f)
            {
                kept = i;
                break;
            }
            l.Top = -top;
            blockHeight = bottom;
            lines[i] = l;
            top += l.Height * spacing;
        }
        if (kept < lines.Count)
            lines.RemoveRange(kept, lines.Count - kept);
        var row = (int)box.Anchor / 3;
        var column = (int)box.Anchor % 3;
        var shift = row switch
        {
            0 => 0f,
            1 => (box.Height - blockHeight) / 2,
            _ => box.Height - blockHeight,
        };
        for (var i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            l.Top -= shift;
            l.Left = column switch
            {
                0 => 0f,
                1 => (box.Width - l.Width) / 2,
                _ => box.Width - l.Width,
            };
            l.Baseline = l.Top - l.Ascent;
            if (box.Snap)
            {
                l.Left = MathF.Round(l.Left);
                l.Baseline = MathF.Round(l.Baseline);
            }
            lines[i] = l;
        }
        return kept == 0 ? 0 : lines[kept - 1].End;
    }

    /// <summary>Whether a line may break between two characters.</summary>
    public static bool CanBreakBetween(int before, int after, ItemKind beforeKind)
    {
        if (IsClosing(after) || IsOpening(before))
            return false;
        return beforeKind == ItemKind.Space || IsWide(before) || IsWide(after);
    }

    /// <summary>Characters that break on either side, like ideographs: CJK, kana, hangul, full-width forms.</summary>
    public static bool IsWide(int c) =>
        c is (>= 0x2E80 and <= 0x9FFF) or (>= 0xAC00 and <= 0xD7AF) or (>= 0xF900 and <= 0xFAFF)
            or (>= 0xFF00 and <= 0xFFEF) or (>= 0x20000 and <= 0x3FFFF);

    static bool IsClosing(int c) =>
        c is '，' or '。' or '、' or '；' or '：' or '！' or '？' or '）' or '》' or '」' or '』' or '】' or '”' or '’'
            or ',' or '.' or ';' or ':' or '!' or '?' or ')' or ']' or '}' or '…';

    static bool IsOpening(int c) => c is '（' or '《' or '「' or '『' or '【' or '“' or '‘' or '(' or '[' or '{';

    /// <summary>The records of one laid-out item's characters: its first carries the advance and the vertex.</summary>
    public static void Record(List<CharInfo> characters, in LayoutItem it, Vector2 cursor, bool kept, int vertex)
    {
        for (var u = 0; u < it.Length; u++)
        {
            characters[it.Source + u] = new CharInfo
            {
                CursorPos = cursor,
                CharWidth = u == 0 && it.Kind is ItemKind.Glyph or ItemKind.Space ? it.Advance : 0,
                Line = kept ? it.Line : -1,
                Vertex = u == 0 ? vertex : -1,
            };
        }
    }

    /// <summary>Fills the line list from the laid-out lines, and answers how many characters are visible.</summary>
    public static int RecordLines(List<LineInfo> lines, List<LayoutLine> layoutLines, List<LayoutItem> items, int keptItems,
        int textLength, float yMax)
    {
        foreach (var l in layoutLines)
        {
            lines.Add(new LineInfo
            {
                StartCharIdx = l.First < items.Count ? items[l.First].Source : textLength,
                Height = l.Height,
                TopY = yMax + l.Top,
            });
        }
        return keptItems < items.Count ? items[keptItems].Source : textLength;
    }
}
