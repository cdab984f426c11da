namespace Purrcussion.Engine.UI;

/// <summary>
/// One immediate-mode label of a frame: its rect and its runs laid out from the rect's top left, in
/// screen pixels (origin top left, y down), widths estimated by <see cref="TextMetrics"/>.
/// </summary>
public sealed record GuiLabel(Rect Rect, IReadOnlyList<TextRun> Runs, IReadOnlyList<GuiRun> PlacedRuns);
