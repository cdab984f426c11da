/*
 * Checks where TextLayout breaks lines, how it places runs of different sizes, and what size a
 * Text widget asks for. The layout tests pass in their own measuring function, so expected widths
 * can be counted by hand, while the widget test compares with TextMetrics.
 */
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.UI;

namespace Purrcussion.Engine.Tests.UI;

public class TextLayoutTests
{
    // Every character one unit wide at size 1, so widths are character counts.
    private static readonly TextMeasure Count = (text, size, _) => text.Length * size;

    private static readonly TextStyle Plain = new(Color.White, 1f);

    /// <summary>
    /// A line may fill the width exactly: "the cat" is 7 wide and fits in 7. Spaces at a break are
    /// dropped, an empty line is kept, and a word wider than the limit stays whole.
    /// </summary>
    [Theory]
    [InlineData("the cat fishes", 7f, "the cat|fishes")]
    [InlineData("the cat fishes", 100f, "the cat fishes")]
    [InlineData("a\n\nb", 100f, "a||b")]
    [InlineData("enormousword x", 4f, "enormousword|x")]
    [InlineData("ab    cd", 3f, "ab|cd")]
    public void BreaksAtLineBreaksAndBetweenWords(string text, float width, string expected)
    {
        var lines = TextLayout.Layout([new TextRun(text, Plain)], width, Count);

        Assert.Equal(expected, string.Join('|', lines.Select(l => string.Concat(l.Runs.Select(r => r.Run.Text)))));
    }

    [Fact]
    public void RunsKeepTheirPlacesAndTheTallestSetsTheLineHeight()
    {
        var runs = RichTextParser.Parse("ab<size=3>cd</size>e", Plain);

        var line = Assert.Single(TextLayout.Layout(runs, float.PositiveInfinity, Count));

        // Two characters at size 1 take 2 units, two at size 3 take 6, so the last run starts at
        // 8.
        Assert.Equal([(0f, 2f), (2f, 6f), (8f, 1f)], line.Runs.Select(r => (r.X, r.Width)));
        Assert.Equal(9f, line.Width);
        Assert.Equal(3f * TextMetrics.LineHeight, line.Height, 4);
    }

    [Fact]
    public void ATextWidgetReportsTheSizeItNeeds()
    {
        using var host = UiFixture.Start(_ => { });
        var canvas = UiFixture.Canvas();
        var text = UiFixture.Add<Text>("Label", canvas.Transform, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100f, 100f));
        text.FontSize = 50f;
        text.Value = "Hi\n<size=100>Hi</size>";

        Assert.Equal(TextMetrics.Measure("Hi", 100f, false), text.PreferredWidth, 3);
        // The two lines have sizes 50 and 100, and their heights add up.
        Assert.Equal(150f * TextMetrics.LineHeight, text.PreferredHeight, 3);

        text.FontSize = -1f;
        // A negative size is ignored and the last good one stays.
        Assert.Equal(50f, text.FontSize);
    }
}
