using System.Text;

namespace Purrcussion.Engine.UI;

/// <summary>
/// Collects one line at a time for <see cref="TextLayout"/>: tokens of one style join one placed run, and a
/// line that wraps drops the spaces it wrapped at.
/// </summary>
internal sealed class TextLineBuilder(TextMeasure measure)
{
    private readonly List<PlacedRun> current = new();
    private readonly StringBuilder text = new();
    private TextStyle pieceStyle;
    private float pieceX;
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

        Lines.Add(new TextLine(current.ToArray(), trimmedWidth, Math.Max(height, Style.Size * TextMetrics.LineHeight)));
        current.Clear();
        X = 0f;
        trimmedWidth = 0f;
        height = 0f;
        AtWrappedStart = wrapped;
    }

    /// <summary>The spaces a line wrapped at belong to neither line.</summary>
    private void TrimTrailingSpaces()
    {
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
