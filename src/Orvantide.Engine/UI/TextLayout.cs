using System.Globalization;

namespace Orvantide.Engine;

/// <summary>
/// Measures text in the fonts the interface draws with. The desktop measures with its real
/// fonts; headless games use <see cref="MonospaceTextMeasurer"/>, which needs no font.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width of <paramref name="text"/> (one line, no tags) in canvas units.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, string fontId, float size, bool bold);

    /// <summary>Distance from one line's top to the next line's top at this size.</summary>
    float LineHeight(string fontId, float size);

    /// <summary>Width of an inline sprite (the coin icon) at this size.</summary>
    float SpriteWidth(float size) => size;
}

/// <summary>
/// A font-free measurer for headless layout: every character is half the size wide (full size
/// for wide East Asian characters), bold adds a tenth, lines are 1.2 × the size apart.
/// </summary>
public sealed class MonospaceTextMeasurer : ITextMeasurer
{
    public static readonly MonospaceTextMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, string fontId, float size, bool bold)
    {
        float w = 0;
        foreach (char c in text) w += TextLayout.IsWide(c) ? size : size * 0.5f;
        return bold ? w * 1.1f : w;
    }

    public float LineHeight(string fontId, float size) => size * 1.2f;

    public float SpriteWidth(float size) => size;
}

/// <summary>Where a label's text sits in its rectangle.</summary>
public enum TextAlign
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

/// <summary>A run placed on a line: its text (or sprite), style and place, relative to the label rectangle's top-left corner (x right, y down).</summary>
public readonly record struct PlacedRun(string Text, float X, float Y, float Width, float Size, Color32 Color, bool Bold, int Sprite = -1)
{
    public bool IsSprite => Sprite >= 0;
}

/// <summary>One laid-out line: its top (y down from the rectangle's top), height, width and runs.</summary>
public sealed record TextLine(float X, float Y, float Width, float Height, IReadOnlyList<PlacedRun> Runs);

/// <summary>
/// The text of a label broken into lines, aligned in its rectangle and shrunk when asked to fit.
/// Coordinates are relative to the rectangle's top-left corner, x right and y down.
/// </summary>
public sealed class TextLayout
{
    public IReadOnlyList<TextLine> Lines { get; init; } = Array.Empty<TextLine>();

    /// <summary>The size the label's base size was drawn at (smaller than asked when shrunk to fit).</summary>
    public float FontSize { get; init; }

    /// <summary>Widest line.</summary>
    public float Width { get; init; }

    /// <summary>All lines together.</summary>
    public float Height { get; init; }

    /// <summary>True when the text is wider or taller than the rectangle even after shrinking.</summary>
    public bool Overflows { get; init; }

    /// <summary>The text of every line, tags removed, sprites as U+FFFC (handy in tests).</summary>
    public IEnumerable<string> LineTexts => Lines.Select(l => string.Concat(l.Runs.Select(r => r.IsSprite ? "\uFFFC" : r.Text)));

    internal static bool IsWide(char c) =>
        (c >= 0x1100 && c <= 0x115F) || (c >= 0x2E80 && c <= 0xA4CF) || (c >= 0xAC00 && c <= 0xD7A3) ||
        (c >= 0xF900 && c <= 0xFAFF) || (c >= 0xFE30 && c <= 0xFE4F) || (c >= 0xFF00 && c <= 0xFF60) || (c >= 0xFFE0 && c <= 0xFFE6);

    /// <summary>Settings of one layout.</summary>
    public readonly record struct Settings(
        string FontId, float FontSize, Color32 Color, float Width, float Height,
        TextAlign Align = TextAlign.Center, bool Wrap = true, bool ShrinkToFit = false,
        float MinFontSize = 10, float LineSpacing = 1f, bool RichText = true);

    private struct Piece
    {
        public int Run;
        public string Text;
        public float Width;
        public float Size;
        public bool Space;
        public bool BreakBefore; // a line may break before this piece
    }

    /// <summary>Lays out <paramref name="text"/> with the given measurer and settings.</summary>
    public static TextLayout Build(string text, ITextMeasurer measurer, Settings s)
    {
        var runs = s.RichText ? RichText.Parse(text ?? "", s.FontSize) : new List<TextRun> { new(text ?? "", null, false, null) };
        if (!s.RichText)
        {
            // Plain text still breaks lines at newlines.
            var split = new List<TextRun>();
            var parts = (text ?? "").Replace("\r", "").Split('\n');
            for (int i = 0; i < parts.Length; i++)
            {
                if (i > 0) split.Add(new TextRun("", null, false, null, LineBreak: true));
                if (parts[i].Length > 0) split.Add(new TextRun(parts[i], null, false, null));
            }
            runs = split;
        }

        var full = LayoutAt(runs, measurer, s, 1f);
        if (!s.ShrinkToFit || !full.Overflows || s.FontSize <= 0) return full;

        float lo = Math.Clamp(s.MinFontSize / s.FontSize, 0.01f, 1f);
        var best = LayoutAt(runs, measurer, s, lo);
        if (best.Overflows) return best; // even the smallest size does not fit
        float hi = 1f;
        for (int i = 0; i < 12; i++)
        {
            float mid = (lo + hi) * 0.5f;
            var l = LayoutAt(runs, measurer, s, mid);
            if (l.Overflows) hi = mid;
            else { lo = mid; best = l; }
        }
        return best;
    }

    private static TextLayout LayoutAt(List<TextRun> runs, ITextMeasurer m, Settings s, float scale)
    {
        float baseSize = s.FontSize * scale;
        var lines = new List<List<Piece>>();
        var lineSizes = new List<float>();
        var current = new List<Piece>();
        float currentWidth = 0;
        float currentSize = baseSize;
        float maxWidth = s.Width;

        void EndLine()
        {
            // Trailing spaces take no room.
            while (current.Count > 0 && current[^1].Space) current.RemoveAt(current.Count - 1);
            lines.Add(current);
            lineSizes.Add(currentSize);
            current = new List<Piece>();
            currentWidth = 0;
        }

        var pieces = new List<Piece>();
        for (int ri = 0; ri < runs.Count; ri++)
        {
            var run = runs[ri];
            float size = (run.Size ?? s.FontSize) * scale;
            if (run.LineBreak)
            {
                Flow(pieces);
                pieces.Clear();
                currentSize = Math.Max(currentSize, size);
                EndLine();
                currentSize = baseSize;
                continue;
            }
            if (run.IsSprite)
            {
                pieces.Add(new Piece { Run = ri, Text = "", Width = m.SpriteWidth(size), Size = size, BreakBefore = false });
                continue;
            }
            var t = run.Text;
            int i = 0;
            while (i < t.Length)
            {
                char c = t[i];
                if (c == ' ' || c == '\t')
                {
                    pieces.Add(new Piece { Run = ri, Text = " ", Width = m.MeasureWidth(" ", s.FontId, size, run.Bold), Size = size, Space = true, BreakBefore = true });
                    i++;
                }
                else if (BreaksAround(c))
                {
                    var str = t.Substring(i, 1);
                    pieces.Add(new Piece { Run = ri, Text = str, Width = m.MeasureWidth(str, s.FontId, size, run.Bold), Size = size, BreakBefore = !StaysWithPrevious(c) });
                    i++;
                }
                else
                {
                    int j = i;
                    while (j < t.Length && t[j] != ' ' && t[j] != '\t' && !BreaksAround(t[j])) j++;
                    var word = t.Substring(i, j - i);
                    bool after = pieces.Count > 0 && (pieces[^1].Space || IsWideText(pieces[^1].Text));
                    pieces.Add(new Piece { Run = ri, Text = word, Width = m.MeasureWidth(word, s.FontId, size, run.Bold), Size = size, BreakBefore = after || pieces.Count == 0 });
                    i = j;
                }
            }
        }
        Flow(pieces);
        EndLine();

        void Flow(List<Piece> ps)
        {
            // Clusters: pieces with no break opportunity between them stay on one line.
            int k = 0;
            while (k < ps.Count)
            {
                int end = k + 1;
                while (end < ps.Count && !ps[end].BreakBefore && !ps[end].Space && !ps[end - 1].Space) end++;
                float w = 0;
                for (int q = k; q < end; q++) w += ps[q].Width;
                bool isSpace = ps[k].Space;
                if (isSpace)
                {
                    if (current.Count > 0) { current.Add(ps[k]); currentWidth += ps[k].Width; }
                    k = end;
                    continue;
                }
                if (s.Wrap && current.Count > 0 && currentWidth + w > maxWidth + 0.01f && TrimmedWidth() > 0)
                {
                    EndLine();
                }
                if (s.Wrap && w > maxWidth + 0.01f)
                {
                    // A word longer than the line breaks between its characters.
                    for (int q = k; q < end; q++) AddByChars(ps[q]);
                }
                else
                {
                    for (int q = k; q < end; q++)
                    {
                        current.Add(ps[q]);
                        currentWidth += ps[q].Width;
                        currentSize = Math.Max(currentSize, ps[q].Size);
                    }
                }
                k = end;
            }
        }

        float TrimmedWidth()
        {
            float w = currentWidth;
            for (int q = current.Count - 1; q >= 0 && current[q].Space; q--) w -= current[q].Width;
            return w;
        }

        void AddByChars(Piece p)
        {
            if (p.Text.Length <= 1)
            {
                if (current.Count > 0 && currentWidth + p.Width > maxWidth + 0.01f) EndLine();
                current.Add(p); currentWidth += p.Width; currentSize = Math.Max(currentSize, p.Size);
                return;
            }
            var run = runs[p.Run];
            var e = StringInfo.GetTextElementEnumerator(p.Text);
            while (e.MoveNext())
            {
                var ch = (string)e.Current;
                float w = m.MeasureWidth(ch, s.FontId, p.Size, run.Bold);
                if (current.Count > 0 && currentWidth + w > maxWidth + 0.01f) EndLine();
                current.Add(new Piece { Run = p.Run, Text = ch, Width = w, Size = p.Size });
                currentWidth += w;
                currentSize = Math.Max(currentSize, p.Size);
            }
        }

        // Place the lines.
        float spacing = s.LineSpacing <= 0 ? 1f : s.LineSpacing;
        var heights = new float[lines.Count];
        float total = 0;
        for (int li = 0; li < lines.Count; li++)
        {
            float h = m.LineHeight(s.FontId, lineSizes[li]);
            foreach (var p in lines[li]) h = Math.Max(h, m.LineHeight(s.FontId, p.Size));
            heights[li] = h * spacing;
            total += heights[li];
        }
        int col = (int)s.Align % 3, row = (int)s.Align / 3;
        float y = row switch { 0 => 0, 1 => (s.Height - total) * 0.5f, _ => s.Height - total };
        var placed = new List<TextLine>(lines.Count);
        float widest = 0;
        for (int li = 0; li < lines.Count; li++)
        {
            float lw = 0;
            foreach (var p in lines[li]) lw += p.Width;
            widest = Math.Max(widest, lw);
            float x = col switch { 0 => 0, 1 => (s.Width - lw) * 0.5f, _ => s.Width - lw };
            var outRuns = new List<PlacedRun>();
            float px = x;
            int q = 0;
            var pl = lines[li];
            while (q < pl.Count)
            {
                var p = pl[q];
                var run = runs[p.Run];
                float rh = m.LineHeight(s.FontId, p.Size) * spacing;
                float ry = y + heights[li] - rh;
                var color = run.Color ?? s.Color;
                if (run.IsSprite)
                {
                    outRuns.Add(new PlacedRun("", px, ry, p.Width, p.Size, color, run.Bold, run.Sprite));
                    px += p.Width; q++;
                    continue;
                }
                // Merge the neighbouring pieces of the same run.
                int r = q;
                float w = 0;
                var text = new System.Text.StringBuilder();
                while (r < pl.Count && pl[r].Run == p.Run && !runs[pl[r].Run].IsSprite)
                {
                    text.Append(pl[r].Text); w += pl[r].Width; r++;
                }
                outRuns.Add(new PlacedRun(text.ToString(), px, ry, w, p.Size, color, run.Bold));
                px += w;
                q = r;
            }
            placed.Add(new TextLine(x, y, lw, heights[li], outRuns));
            y += heights[li];
        }
        bool overflows = total > s.Height + 0.01f || widest > s.Width + 0.01f;
        return new TextLayout { Lines = placed, FontSize = baseSize, Width = widest, Height = total, Overflows = overflows };
    }

    private static bool IsWideText(string t) => t.Length == 1 && BreaksAround(t[0]);

    /// <summary>
    /// Chinese and Japanese may break between any two characters; Korean is written with spaces
    /// between words, so a Hangul word stays whole like a Latin one.
    /// </summary>
    internal static bool BreaksAround(char c) => IsWide(c) && !IsHangul(c);

    private static bool IsHangul(char c) =>
        (c >= 0x1100 && c <= 0x11FF) || (c >= 0x3130 && c <= 0x318F) || (c >= 0xAC00 && c <= 0xD7A3);

    /// <summary>Closing punctuation and small kana that never start a line.</summary>
    private static bool StaysWithPrevious(char c) => "、。，．！？：；）」』】〉》〕・ーぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ！），．：；？］｝～".IndexOf(c) >= 0;
}
