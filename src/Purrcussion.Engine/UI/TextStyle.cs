using Purrcussion.Engine.Rendering;

namespace Purrcussion.Engine.UI;

/// <summary>How a piece of text looks. Size is in the units of where it is drawn: canvas units or GUI pixels.</summary>
public readonly record struct TextStyle(Color Color, float Size, bool Bold = false, bool Italic = false);
