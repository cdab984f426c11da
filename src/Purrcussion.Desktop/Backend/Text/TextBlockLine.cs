namespace Purrcussion.Desktop.Backend.Text;

/// <summary>One laid-out line: its runs, width and height (line spacing included) in canvas units.</summary>
public sealed record TextBlockLine(TextBlockRun[] Runs, float Width, float Height);
