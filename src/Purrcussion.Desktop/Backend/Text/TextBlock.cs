using Purrcussion.Engine.UI;
using EngineText = Purrcussion.Engine.UI.Text;

namespace Purrcussion.Desktop.Backend.Text;

/// <summary>
/// A <see cref="EngineText"/> laid out with the real font, kept until something that moves its lines changes
/// (its text, size, weight, width or wrapping); a colour change alone needs no new layout.
/// </summary>
public sealed class TextBlock
{
    private string value = "";
    private float fontSize;
    private bool bold;
    private bool richText;
    private float wrapWidth;
    private float lineSpacing;
    private bool isLaidOut;

    public TextBlockLine[] Lines { get; private set; } = [];

    public float Height { get; private set; }

    public int LastUsedFrame { get; set; }

    /// <summary>Lays the text out again if it changed since the last time.</summary>
    public void Update(EngineText text, TextPainter painter)
    {
        float width = text.HorizontalOverflow == HorizontalWrapMode.Wrap && text.RectTransform != null
            ? text.RectTransform.Size.X
            : float.PositiveInfinity;
        if (string.Equals(value, text.Value, StringComparison.Ordinal) && fontSize == text.FontSize && bold == text.Bold && richText == text.RichText
            && wrapWidth == width && lineSpacing == text.LineSpacing && isLaidOut)
        {
            return;
        }

        isLaidOut = true;
        value = text.Value;
        fontSize = text.FontSize;
        bold = text.Bold;
        richText = text.RichText;
        wrapWidth = width;
        lineSpacing = text.LineSpacing;

        var laidOut = text.LayoutLines(painter.Measure);
        var lines = new TextBlockLine[laidOut.Count];
        float height = 0f;
        for (int i = 0; i < laidOut.Count; i++)
        {
            var line = laidOut[i];
            var runs = new TextBlockRun[line.Runs.Count];
            for (int r = 0; r < runs.Length; r++)
            {
                var placed = line.Runs[r];
                runs[r] = new TextBlockRun(
                    TextPainter.EncodeToKeep(placed.Run.Text),
                    placed.X,
                    placed.Run.Size,
                    placed.Run.Bold,
                    placed.Run.Color,
                    placed.Run.Color == text.Color);
            }

            lines[i] = new TextBlockLine(runs, line.Width, line.Height * text.LineSpacing);
            height += lines[i].Height;
        }

        Lines = lines;
        Height = height;
    }
}
