using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.UI;

namespace Purrcussion.Game.Home;

/// <summary>Shrinks its label's font, down to <see cref="minSize"/>, until the text fits on one line of its rect.</summary>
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
    }
}
