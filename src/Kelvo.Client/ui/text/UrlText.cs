using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Text;

namespace Kelvo.Client.Ui.Text;

/// <summary>
/// A label whose text may hold links, "&lt;url=target&gt;shown&lt;/url&gt;": it draws the shown text alone, keeps
/// the rectangles each link's glyphs cover (one per row) and hands a tapped link's target to <see cref="OnClick"/>.
/// </summary>
public class UrlText : TText, IPointerClickHandler
{
    string? parsedFrom;
    string plain = "";
    List<ClickableTextEntry>? parsedEntries;
    // Where each character of the markup-free text lands once the distance-field font has cut its colour tags:
    // -1 for a tag's own characters. Filled when measuring on that path.
    readonly List<int> sdfSources = [];
    readonly List<int> sdfIndex = [];
    readonly List<RichTextInfo> sdfSpans = [];

    public Action<string>? OnClick;

    /// <summary>The links of the current text with their rectangles as last drawn; none when it holds no link.</summary>
    public List<ClickableTextEntry>? entries { get; private set; }

    protected override string MeshContent
    {
        get
        {
            Parse();
            return plain;
        }
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        Parse();
        entries = parsedEntries;
        TextOnPopulateMesh(vh);
        if (entries != null)
            Measure(vh, entries);
        OnAdvPopulateMesh(vh);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (OnClick == null || entries == null)
            return;
        var local = CanvasPoints.ScreenToLocal(RectTransform, e.Position);
        foreach (var entry in entries)
        {
            foreach (var r in entry.Rects)
            {
                if (!r.Contains(local))
                    continue;
                Log.Info(entry.ShowWord);
                OnClick(entry.ShowWord);
                return;
            }
        }
    }

    void Parse()
    {
        var text = Content;
        if (ReferenceEquals(text, parsedFrom))
            return;
        parsedFrom = text;
        parsedEntries = null;
        plain = UrlMarkup.Modify(text, ref parsedEntries);
    }

    // Each shown character's glyph, found through the generator's records (spaces and tags draw none), adds its
    // bounds; a row ends where the next glyph starts left of the one before.
    void Measure(VertexHelper vh, List<ClickableTextEntry> links)
    {
        var list = ListPool<UIVertex>.Get();
        vh.GetUIVertexStream(list);
        var chars = CachedTextGenerator.Characters;
        if (DrawsSDF)
            MapSDF();
        foreach (var entry in links)
        {
            entry.Rects.Clear();
            var lastLeft = float.MaxValue;
            RectF row = default;
            var open = false;
            for (var i = entry.StartIndex; i < entry.EndIndex; i++)
            {
                var at = QuadOf(i, chars, list.Count / 6);
                if (at < 0)
                    continue;
                var r = TextColumns.Bounds6(list, at * 6);
                // White space and line feeds of the distance-field font own quads of no area at their line's start
                // (or the origin): they draw nothing and cover nothing.
                if (r.Width <= 0 && r.Height <= 0)
                    continue;
                if (open && r.XMin < lastLeft)
                {
                    entry.Rects.Add(row);
                    open = false;
                }
                row = open ? Union(row, r) : r;
                open = true;
                lastLeft = r.XMin;
            }
            if (open)
                entry.Rects.Add(row);
        }
        ListPool<UIVertex>.Release(list);
    }

    static RectF Union(RectF a, RectF b)
    {
        float x = MathF.Min(a.XMin, b.XMin), y = MathF.Min(a.YMin, b.YMin);
        return new RectF(x, y, MathF.Max(a.XMax, b.XMax) - x, MathF.Max(a.YMax, b.YMax) - y);
    }

    void MapSDF()
    {
        var cut = plain;
        sdfSpans.Clear();
        SDFFont.ParseRich(ref cut, sdfSpans, sdfSources);
        sdfIndex.Clear();
        for (var i = 0; i < plain.Length; i++)
            sdfIndex.Add(-1);
        for (var k = 0; k < sdfSources.Count; k++)
            sdfIndex[sdfSources[k]] = k;
    }

    // The quad a character of the markup-free text drew, or -1. The distance-field font lays one quad per
    // character of the text without its colour tags, after any outline and shadow copies.
    int QuadOf(int i, List<CharInfo> chars, int quads)
    {
        if (DrawsSDF)
        {
            var own = sdfSources.Count;
            var k = i >= 0 && i < sdfIndex.Count ? sdfIndex[i] : -1;
            var q = quads - own + k;
            return k >= 0 && q >= 0 && q < quads && own <= quads ? q : -1;
        }
        if (i < 0 || i >= chars.Count || chars[i].Vertex < 0)
            return -1;
        var quad = chars[i].Vertex / 4;
        return quad < quads ? quad : -1;
    }
}
