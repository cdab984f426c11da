namespace Purrcussion.Engine.UI;

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit in the rect's height are not drawn.</summary>
    Truncate,

    /// <summary>Every line is drawn, even past the rect's top or bottom.</summary>
    Overflow,
}
