namespace Purrcussion.Engine.UI;

/// <summary>One laid-out line: its runs left to right, its width (trailing spaces left out) and its height.</summary>
public sealed record TextLine(IReadOnlyList<PlacedRun> Runs, float Width, float Height);
