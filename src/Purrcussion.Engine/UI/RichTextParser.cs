/*
 * Turns a marked-up string into a list of text runs in one left-to-right scan. Parse gathers plain
 * characters in a buffer and keeps a list of the tags now open; at each tag that TryReadTag
 * accepts, it flushes the buffer as a run and then changes the list. Fold works out a run's style
 * from the base style and the open tags. A refused tag costs nothing special: its '<' is buffered
 * like any other character and the scan goes on from the next one.
 */
using System.Globalization;
using System.Text;
using Purrcussion.Engine.Rendering;

namespace Purrcussion.Engine.UI;

/// <summary>
/// Splits rich text into styled runs. Tags: <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>, <c>&lt;size=n&gt;</c>,
/// <c>&lt;color=name|#rgb|#rgba|#rrggbb|#rrggbbaa&gt;</c>, each closed by its <c>&lt;/…&gt;</c>, nested
/// freely. Whatever is not a valid tag (an unknown name, a bad value, a closing tag with nothing open) is
/// kept as literal text; a tag left open styles the text to the end. Never throws.
/// </summary>
public static class RichTextParser
{
    /// <summary>
    /// Ignores case because only the tag's name is lowercased before matching; the value arrives
    /// here as typed.
    /// </summary>
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Color.FromRgba(0, 255, 255),
        ["black"] = Color.FromRgba(0, 0, 0),
        ["blue"] = Color.FromRgba(0, 0, 255),
        ["brown"] = Color.FromRgba(165, 42, 42),
        ["cyan"] = Color.FromRgba(0, 255, 255),
        ["darkblue"] = Color.FromRgba(0, 0, 139),
        ["fuchsia"] = Color.FromRgba(255, 0, 255),
        ["gray"] = Color.FromRgba(128, 128, 128),
        ["green"] = Color.FromRgba(0, 128, 0),
        ["grey"] = Color.FromRgba(128, 128, 128),
        ["lightblue"] = Color.FromRgba(173, 216, 230),
        ["lime"] = Color.FromRgba(0, 255, 0),
        ["magenta"] = Color.FromRgba(255, 0, 255),
        ["maroon"] = Color.FromRgba(128, 0, 0),
        ["navy"] = Color.FromRgba(0, 0, 128),
        ["olive"] = Color.FromRgba(128, 128, 0),
        ["orange"] = Color.FromRgba(255, 165, 0),
        ["purple"] = Color.FromRgba(128, 0, 128),
        ["red"] = Color.FromRgba(255, 0, 0),
        ["silver"] = Color.FromRgba(192, 192, 192),
        ["teal"] = Color.FromRgba(0, 128, 128),
        ["white"] = Color.FromRgba(255, 255, 255),
        ["yellow"] = Color.FromRgba(255, 255, 0),
    };

    private enum TagKind
    {
        Bold,
        Italic,
        Size,
        Color,
    }

    public static List<TextRun> Parse(string? text, TextStyle baseStyle)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text))
        {
            return runs;
        }

        var open = new List<(TagKind Kind, Color Color, float Size)>();
        var pending = new StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryReadTag(text, i, out int next, out var tag))
            {
                // A closing tag ends the latest open tag of its own kind, even if others were
                // opened after it. So "<b>x<i>y</b>z" gives x bold, y bold and italic, z italic.
                int closes = tag.Closing ? open.FindLastIndex(t => t.Kind == tag.Kind) : -1;
                if (!tag.Closing || closes >= 0)
                {
                    // Flush before the list changes: the buffered text was written under the tags
                    // open until now, not under the one just read.
                    Flush(runs, pending, Fold(baseStyle, open));
                    if (tag.Closing)
                    {
                        open.RemoveAt(closes);
                    }
                    else
                    {
                        open.Add((tag.Kind, tag.Color, tag.Size));
                    }

                    i = next;
                    continue;
                }
            }

            pending.Append(text[i]);
            i++;
        }

        // The text after the last tag is still in the buffer, styled by whatever was left open.
        Flush(runs, pending, Fold(baseStyle, open));
        return runs;
    }

    /// <summary>
    /// Applies the open tags oldest first, so the innermost size or colour wins and closing it
    /// brings back the outer one. A new tag kind needs its own arm, since the fallback arm sets the
    /// colour.
    /// </summary>
    private static TextStyle Fold(TextStyle style, List<(TagKind Kind, Color Color, float Size)> open)
    {
        foreach (var (kind, color, size) in open)
        {
            style = kind switch
            {
                TagKind.Bold => style with { Bold = true },
                TagKind.Italic => style with { Italic = true },
                TagKind.Size => style with { Size = size },
                _ => style with { Color = color },
            };
        }

        return style;
    }

    /// <summary>
    /// Empty text adds no run, so "&lt;b&gt;&lt;/b&gt;" leaves nothing behind.
    /// </summary>
    private static void Flush(List<TextRun> runs, StringBuilder pending, TextStyle style)
    {
        if (pending.Length == 0)
        {
            return;
        }

        // Joins text whose style came out unchanged: "a<b></b>b" yields the single run "ab".
        if (runs.Count > 0 && runs[^1].Style == style)
        {
            runs[^1] = runs[^1] with { Text = runs[^1].Text + pending };
        }
        else
        {
            runs.Add(new TextRun(pending.ToString(), style));
        }

        pending.Clear();
    }

    /// <summary>
    /// Reads one tag whose '&lt;' is at start. On success, next is the index just past its '&gt;';
    /// on false, the caller must use neither out value.
    /// </summary>
    private static bool TryReadTag(string text, int start, out int next, out (TagKind Kind, bool Closing, Color Color, float Size) tag)
    {
        next = start;
        tag = default;
        int end = text.IndexOf('>', start + 1);
        if (end < 0)
        {
            return false;
        }

        var body = text.AsSpan(start + 1, end - start - 1).Trim();
        // A second '<' before the '>' means the first was plain text. In "1 < 2 <b>x", the first
        // '<' is refused here, and "<b>" is then read on its own.
        if (body.IndexOf('<') >= 0)
        {
            return false;
        }

        bool closing = body.Length > 0 && body[0] == '/';
        if (closing)
        {
            body = body[1..].Trim();
        }

        int equals = body.IndexOf('=');
        var name = (equals < 0 ? body : body[..equals]).Trim().ToString().ToLowerInvariant();
        var value = equals < 0 ? ReadOnlySpan<char>.Empty : Unquote(body[(equals + 1)..].Trim());
        bool hasValue = equals >= 0;
        TagKind kind;
        var color = default(Color);
        float size = 0f;
        switch (name)
        {
            case "b" when !hasValue:
                kind = TagKind.Bold;
                break;
            case "i" when !hasValue:
                kind = TagKind.Italic;
                break;
            // An opening tag needs a value that parses, while a closing one must have none:
            // "</size=3>" stays literal.
            case "size" when closing ? !hasValue : TryParseSize(value, out size):
                kind = TagKind.Size;
                break;
            case "color" when closing ? !hasValue : TryParseColor(value, out color):
                kind = TagKind.Color;
                break;
            default:
                return false;
        }

        tag = (kind, closing, color, size);
        next = end + 1;
        return true;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value)
    {
        // The length check keeps a lone quote mark from counting as both ends of a pair.
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
        {
            return value[1..^1];
        }

        return value;
    }

    /// <summary>
    /// The invariant culture makes "1.5" read the same on every machine; the finite check refuses
    /// "NaN" and infinities, which float parsing accepts.
    /// </summary>
    private static bool TryParseSize(ReadOnlySpan<char> value, out float size)
        => float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size) && float.IsFinite(size) && size > 0f;

    private static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length > 0 && value[0] == '#')
        {
            // Three digits widen to six and four to eight, the fourth being alpha; other lengths
            // go to TryFromHex as they are.
            var digits = value[1..];
            if (digits.Length is 3 or 4)
            {
                // Short forms: each digit stands for itself twice (#f80 is #ff8800).
                var wide = new StringBuilder(8);
                foreach (char c in digits)
                {
                    wide.Append(c).Append(c);
                }

                return Color.TryFromHex(wide.ToString(), out color);
            }

            return Color.TryFromHex(digits.ToString(), out color);
        }

        return Named.TryGetValue(value.ToString(), out color);
    }
}
