using Purrcussion.Engine.Services;

namespace Purrcussion.Engine.UI;

/// <summary>
/// A label on a canvas. <see cref="FontSize"/> is in canvas units; rich-text tags are read unless
/// <see cref="RichText"/> is off. Each run carries its own colour (this graphic's colour unless a tag
/// says otherwise); the backend multiplies it by <see cref="Graphic.Tint"/>.
/// </summary>
public sealed class Text : Graphic
{
    private string value = "";
    private float fontSize = 60f;
    private List<TextRun>? runs;
    private (string Value, TextStyle Style, bool Rich) runsKey;

    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    /// <summary>The font size in canvas units; a size that is not a positive number is refused and logged.</summary>
    public float FontSize
    {
        get => fontSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Log.Warning($"Text '{Name}': font size {value} refused, keeping {fontSize}.");
                return;
            }

            fontSize = value;
        }
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;

    public bool Bold { get; set; }

    public bool Italic { get; set; }

    public bool RichText { get; set; } = true;

    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    /// <summary>A multiple of the natural line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    public TextStyle Style => new(Color, fontSize, Bold, Italic);

    /// <summary>The styled runs of <see cref="Value"/>, re-read only when the text or its style changes.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            var key = (value, Style, RichText);
            if (runs == null || runsKey != key)
            {
                runs = RichText ? RichTextParser.Parse(value, key.Item2) : value.Length == 0 ? new List<TextRun>() : [new TextRun(value, key.Item2)];
                runsKey = key;
            }

            return runs;
        }
    }

    /// <summary>The width the text needs on one line per line break, estimated without a font.</summary>
    public float PreferredWidth => TextLayout.Layout(Runs).Max(l => l.Width);

    /// <summary>The height the text needs at the rect's width (when it wraps), estimated without a font.</summary>
    public float PreferredHeight => LayoutLines().Sum(l => l.Height) * LineSpacing;

    /// <summary>The lines as they break in the rect; pass the backend's font measure for exact breaks.</summary>
    public List<TextLine> LayoutLines(TextMeasure? measure = null)
    {
        float width = HorizontalOverflow == HorizontalWrapMode.Wrap && RectTransform != null ? RectTransform.Size.X : float.PositiveInfinity;
        return TextLayout.Layout(Runs, width, measure);
    }
}
