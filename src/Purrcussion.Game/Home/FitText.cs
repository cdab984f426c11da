using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.UI;

namespace Purrcussion.Game.Home;

/// <summary>
/// Shrinks its label's font, down to <see cref="minSize"/>, until the text fits on one line of its rect; a text
/// too long even then (a player's own song named by its file) is cut short with an ellipsis.
/// </summary>
public sealed class FitText : Behaviour
{
    public float maxSize = 50f;
    public float minSize = 30f;

    private Text? text;
    private string? fitted;

    protected override void Awake() => text = GameObject.GetComponent<Text>();

    protected override void LateUpdate()
    {
        if (text == null || ReferenceEquals(text.Value, fitted) || text.RectTransform is not { } rect)
        {
            return;
        }

        fitted = text.Value;
        text.FontSize = maxSize;

        // The estimate is font-free, so a little room is kept for the real font's wider letters.
        float room = rect.Size.X * 0.94f;
        float width = text.PreferredWidth;
        if (width > room)
        {
            text.FontSize = Math.Max(minSize, maxSize * room / width);
        }

        // A font shrunk to fit exactly measures a hair over the room in floats; that is no reason to cut it.
        if (text.PreferredWidth > room * 1.001f)
        {
            text.Value = Shortened(text.Value, room);
            fitted = text.Value;
        }
    }

    /// <summary>The longest start of the text that fits the room with "…" after it.</summary>
    private string Shortened(string value, float room)
    {
        int low = 0;
        int high = value.Length;
        while (low < high)
        {
            int mid = (low + high + 1) / 2;
            if (TextMetrics.Measure(Cut(value, mid), text!.FontSize, text.Bold) <= room)
            {
                low = mid;
            }
            else
            {
                high = mid - 1;
            }
        }

        return Cut(value, low);
    }

    private static string Cut(string value, int length)
    {
        // Never between the halves of a character outside the basic plane.
        if (length > 0 && char.IsHighSurrogate(value[length - 1]))
        {
            length--;
        }

        return value[..length].TrimEnd() + "\u2026";
    }
}
