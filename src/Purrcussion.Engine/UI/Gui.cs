namespace Purrcussion.Engine.UI;

/// <summary>
/// Immediate-mode labels, drawn over everything for the frame in which they are called; call them from
/// OnGUI. Rich-text tags are read. Rects and sizes are screen pixels, origin top left, y down.
/// </summary>
public static class Gui
{
    public const float DefaultFontSize = 16f;

    /// <summary>A label placed automatically: each one below the previous, from the screen's top left.</summary>
    public static void Label(string richText) => GuiSystem.Current.Label(null, richText);

    /// <summary>A label in a rect; its lines wrap at the rect's width.</summary>
    public static void Label(Rect rect, string richText) => GuiSystem.Current.Label(rect, richText);
}
