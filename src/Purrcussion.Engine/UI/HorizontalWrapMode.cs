namespace Purrcussion.Engine.UI;

public enum HorizontalWrapMode
{
    /// <summary>Lines break between words to stay inside the rect's width.</summary>
    Wrap,

    /// <summary>Lines break only at line breaks and may run past the rect's sides.</summary>
    Overflow,
}
