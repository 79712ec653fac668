using System.Globalization;
using System.Text;

namespace Orvantide.Engine;

/// <summary>One piece of a rich text with a single style: text, an inline sprite, or a line break.</summary>
public readonly record struct TextRun(string Text, Color32? Color, bool Bold, float? Size, int Sprite = -1, bool LineBreak = false)
{
    /// <summary>True for an inline sprite (<c>&lt;sprite=N&gt;</c>; 0 is the coin icon).</summary>
    public bool IsSprite => Sprite >= 0;
}

/// <summary>
/// Reads the tags the game writes into its texts: <c>&lt;color=#RRGGBB&gt;</c> (or #RRGGBBAA, or
/// a few colour names) … <c>&lt;/color&gt;</c>, <c>&lt;b&gt;</c> … <c>&lt;/b&gt;</c> (any case),
/// <c>&lt;size=N&gt;</c> … <c>&lt;/size&gt;</c> (N in points, or N% of the label's size),
/// <c>&lt;sprite=N&gt;</c> (an inline icon) and newlines. Tags nest; a closing tag ends the
/// latest open tag of its kind; an unclosed tag runs to the end; a stray closing tag is dropped.
/// Anything in angle brackets that is not one of these tags stays as text.
/// </summary>
public static class RichText
{
    /// <summary>Splits <paramref name="text"/> into styled runs. <paramref name="baseSize"/> resolves percentage sizes.</summary>
    public static List<TextRun> Parse(string text, float baseSize = 0)
    {
        var runs = new List<TextRun>();
        var colors = new List<Color32>();
        var sizes = new List<float>();
        int bold = 0;
        var sb = new StringBuilder();

        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), colors.Count > 0 ? colors[^1] : null, bold > 0, sizes.Count > 0 ? sizes[^1] : null));
            sb.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                Flush();
                runs.Add(new TextRun("", null, false, sizes.Count > 0 ? sizes[^1] : null, LineBreak: true));
                i++;
                continue;
            }
            if (ch == '\r') { i++; continue; }
            if (ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), baseSize, out var tag))
                {
                    Flush();
                    switch (tag.Kind)
                    {
                        case TagKind.Color: colors.Add(tag.Color); break;
                        case TagKind.ColorEnd: if (colors.Count > 0) colors.RemoveAt(colors.Count - 1); break;
                        case TagKind.Bold: bold++; break;
                        case TagKind.BoldEnd: if (bold > 0) bold--; break;
                        case TagKind.Size: sizes.Add(tag.Size); break;
                        case TagKind.SizeEnd: if (sizes.Count > 0) sizes.RemoveAt(sizes.Count - 1); break;
                        case TagKind.Sprite:
                            runs.Add(new TextRun("", colors.Count > 0 ? colors[^1] : null, bold > 0, sizes.Count > 0 ? sizes[^1] : null, tag.Sprite));
                            break;
                    }
                    i = close + 1;
                    continue;
                }
            }
            sb.Append(ch);
            i++;
        }
        Flush();
        return runs;
    }

    /// <summary>The text without its tags (sprites dropped, newlines kept).</summary>
    public static string StripTags(string text)
    {
        var sb = new StringBuilder();
        foreach (var r in Parse(text))
        {
            if (r.LineBreak) sb.Append('\n');
            else sb.Append(r.Text);
        }
        return sb.ToString();
    }

    private enum TagKind { Color, ColorEnd, Bold, BoldEnd, Size, SizeEnd, Sprite }

    private readonly record struct Tag(TagKind Kind, Color32 Color = default, float Size = 0, int Sprite = -1);

    private static bool TryTag(ReadOnlySpan<char> body, float baseSize, out Tag tag)
    {
        tag = default;
        body = body.Trim();
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase)) { tag = new Tag(TagKind.Bold); return true; }
        if (body.Equals("/b", StringComparison.OrdinalIgnoreCase)) { tag = new Tag(TagKind.BoldEnd); return true; }
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase)) { tag = new Tag(TagKind.ColorEnd); return true; }
        if (body.Equals("/size", StringComparison.OrdinalIgnoreCase)) { tag = new Tag(TagKind.SizeEnd); return true; }
        int eq = body.IndexOf('=');
        if (eq <= 0) return false;
        var name = body[..eq].Trim();
        var value = body[(eq + 1)..].Trim().Trim('"');
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryColor(value, out var c)) return false;
            tag = new Tag(TagKind.Color, Color: c);
            return true;
        }
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            bool percent = value.EndsWith("%");
            var num = percent ? value[..^1] : value;
            if (!float.TryParse(num, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || s < 0 || float.IsInfinity(s)) return false;
            if (percent) { if (baseSize <= 0) return false; s = baseSize * s / 100f; }
            tag = new Tag(TagKind.Size, Size: s);
            return true;
        }
        if (name.Equals("sprite", StringComparison.OrdinalIgnoreCase))
        {
            if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) return false;
            tag = new Tag(TagKind.Sprite, Sprite: n);
            return true;
        }
        return false;
    }

    /// <summary>Reads #RGB, #RRGGBB, #RRGGBBAA or one of a few colour names.</summary>
    public static bool TryColor(ReadOnlySpan<char> value, out Color32 color)
    {
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
            switch (hex.Length)
            {
                case 3:
                    color = new Color32((byte)(((v >> 8) & 0xF) * 17), (byte)(((v >> 4) & 0xF) * 17), (byte)((v & 0xF) * 17));
                    return true;
                case 6: color = Color32.FromHex(v); return true;
                case 8: color = new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v); return true;
                default: return false;
            }
        }
        switch (value.ToString().ToLowerInvariant())
        {
            case "white": color = Color32.White; return true;
            case "black": color = Color32.Black; return true;
            case "red": color = new Color32(255, 0, 0); return true;
            case "green": color = new Color32(0, 255, 0); return true;
            case "blue": color = new Color32(0, 0, 255); return true;
            case "yellow": color = new Color32(255, 255, 0); return true;
            case "orange": color = new Color32(255, 128, 0); return true;
            default: return false;
        }
    }
}
