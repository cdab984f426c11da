using EngineColor = Purrcussion.Engine.Rendering.Color;

namespace Purrcussion.Desktop.Backend.Text;

/// <summary>
/// A piece of a laid-out line, ready to draw: its UTF-8, its left edge and size in canvas units. A run that
/// has the text's own colour follows that colour as it changes; one coloured by a tag keeps its own.
/// </summary>
public sealed record TextBlockRun(byte[] Utf8, float X, float Size, bool Bold, EngineColor Color, bool UsesTextColor);
