namespace Purrcussion.Engine.UI;

/// <summary>The width of a piece of text (no line breaks) in a size and weight, in the size's units.</summary>
public delegate float TextMeasure(string text, float size, bool bold);
