namespace Purrcussion.Engine.UI;

/// <summary>A run on a laid-out line: its text (no line breaks), style, and left edge from the line's start.</summary>
public readonly record struct PlacedRun(TextRun Run, float X, float Width);
