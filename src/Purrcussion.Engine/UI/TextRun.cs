using Purrcussion.Engine.Rendering;

namespace Purrcussion.Engine.UI;

/// <summary>A stretch of text in one style; it may hold line breaks.</summary>
public readonly record struct TextRun(string Text, TextStyle Style)
{
    public Color Color => Style.Color;

    public float Size => Style.Size;

    public bool Bold => Style.Bold;

    public bool Italic => Style.Italic;
}
