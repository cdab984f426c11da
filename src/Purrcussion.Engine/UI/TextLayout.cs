/*
 * Turns styled runs into positioned lines in one forward pass. Layout cuts each run into words,
 * spaces and breaks with Tokens and feeds them to a LineBuilder, which holds the open line's
 * pieces, pen position and height. Layout decides when a line ends; the builder joins neighbouring
 * tokens of one style into a PlacedRun, and EndLine stores the line and resets that state. Style
 * must be set before a run's tokens are added, since Add measures with it.
 */
using System.Text;

namespace Purrcussion.Engine.UI;

/// <summary>
/// Breaks styled runs into lines: at every line break, and between words where a line would pass the
/// width. A word wider than the whole width gets a line of its own and overflows it. Widths come from
/// <see cref="TextMetrics"/> unless the caller passes its own measure (the backend's real font).
/// </summary>
public static class TextLayout
{
    public static List<TextLine> Layout(IReadOnlyList<TextRun> runs, float maxWidth = float.PositiveInfinity, TextMeasure? measure = null)
    {
        measure ??= TextMetrics.Measure;
        // Written as a negation so that NaN, like zero and negative widths, turns wrapping off.
        if (!(maxWidth > 0f))
        {
            maxWidth = float.PositiveInfinity;
        }

        var builder = new LineBuilder(measure);
        foreach (var run in runs)
        {
            builder.Style = run.Style;
            foreach (var (token, kind) in Tokens(run.Text))
            {
                switch (kind)
                {
                    case TokenKind.Break:
                        builder.EndLine();
                        break;
                    case TokenKind.Space:
                        if (!builder.AtWrappedStart)
                        {
                            builder.Add(token, isSpace: true);
                        }

                        break;
                    default:
                        // The emptiness test lets an overlong word stay on a fresh line instead of
                        // wrapping forever onto blank ones. With the default measure, size 10 and
                        // width 20, "aa bb" reaches X = 13.2 after the space; "bb" adds 10.4, and
                        // 23.6 > 20 wraps it.
                        if (!builder.IsEmpty && builder.X + measure(token, run.Size, run.Bold) > maxWidth)
                        {
                            builder.EndLine(wrapped: true);
                        }

                        builder.Add(token, isSpace: false);
                        break;
                }
            }
        }

        // Closes the open line, so the result holds at least one line even when there are no runs.
        builder.EndLine();
        return builder.Lines;
    }

    private enum TokenKind
    {
        Word,
        Space,
        Break,
    }

    private static IEnumerable<(string Token, TokenKind Kind)> Tokens(string text)
    {
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\n')
            {
                i++;
                yield return ("\n", TokenKind.Break);
                continue;
            }

            int start = i;
            bool space = char.IsWhiteSpace(c);
            while (i < text.Length && text[i] != '\n' && char.IsWhiteSpace(text[i]) == space)
            {
                i++;
            }

            // A carriage return counts as whitespace, so "a\r\nb" yields "a", an empty space
            // token, a break and "b".
            yield return (text[start..i].Replace("\r", ""), space ? TokenKind.Space : TokenKind.Word);
        }
    }

    private sealed class LineBuilder(TextMeasure measure)
    {
        private readonly List<PlacedRun> current = new();
        private readonly StringBuilder text = new();
        private TextStyle pieceStyle;
        private float pieceX;
        /// <summary>
        /// The pen position after the last word; X also counts the spaces behind it.
        /// </summary>
        private float trimmedWidth;
        private float height;

        public List<TextLine> Lines { get; } = new();

        public TextStyle Style { get; set; }

        public float X { get; private set; }

        public bool IsEmpty => current.Count == 0 && text.Length == 0;

        /// <summary>At the start of a line that a wrap opened: its leading spaces are dropped.</summary>
        public bool AtWrappedStart { get; private set; }

        public void Add(string token, bool isSpace)
        {
            // A placed run has a single style, so a style change closes the pending piece before
            // the new token joins.
            if (text.Length > 0 && pieceStyle != Style)
            {
                ClosePiece();
            }

            if (text.Length == 0)
            {
                pieceStyle = Style;
                pieceX = X;
            }

            text.Append(token);
            X += measure(token, Style.Size, Style.Bold);
            height = Math.Max(height, Style.Size * TextMetrics.LineHeight);
            if (!isSpace)
            {
                trimmedWidth = X;
                AtWrappedStart = false;
            }
        }

        public void EndLine(bool wrapped = false)
        {
            ClosePiece();
            if (wrapped)
            {
                TrimTrailingSpaces();
            }

            // The current style's height is the minimum, which gives a blank line between two
            // breaks its height. The pieces are copied because the list is reused for the next
            // line.
            Lines.Add(new TextLine(current.ToArray(), trimmedWidth, Math.Max(height, Style.Size * TextMetrics.LineHeight)));
            current.Clear();
            X = 0f;
            trimmedWidth = 0f;
            height = 0f;
            // Only a wrap drops the next line's leading spaces; after a line break they stay as
            // indentation.
            AtWrappedStart = wrapped;
        }

        /// <summary>The spaces a line wrapped at belong to neither line.</summary>
        private void TrimTrailingSpaces()
        {
            // Trailing spaces may span several pieces of different styles, so all-space pieces are
            // removed until one keeps some text.
            while (current.Count > 0)
            {
                var last = current[^1];
                string kept = last.Run.Text.TrimEnd();
                if (kept.Length == last.Run.Text.Length)
                {
                    return;
                }

                current.RemoveAt(current.Count - 1);
                if (kept.Length > 0)
                {
                    current.Add(last with { Run = last.Run with { Text = kept }, Width = measure(kept, last.Run.Size, last.Run.Bold) });
                    return;
                }
            }
        }

        private void ClosePiece()
        {
            if (text.Length == 0)
            {
                return;
            }

            string piece = text.ToString();
            current.Add(new PlacedRun(new TextRun(piece, pieceStyle), pieceX, X - pieceX));
            text.Clear();
        }
    }
}
