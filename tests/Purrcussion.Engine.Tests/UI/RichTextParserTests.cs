/*
 * Checks how RichTextParser splits marked-up text into styled runs, by writing the runs out as one
 * string and comparing it with the expected one. Tags that are unknown, carry a bad value or close
 * nothing must stay in the text as typed, without splitting the run around them.
 */
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.UI;

namespace Purrcussion.Engine.Tests.UI;

public class RichTextParserTests
{
    /// <summary>
    /// The style that untagged text must keep and that returns once a tag is closed.
    /// </summary>
    private static readonly TextStyle Plain = new(Color.White, 20f);

    /// <summary>Runs written as text|colour hex|size|flags (b, i), separated by " / ".</summary>
    [Theory]
    [InlineData("plain", "plain|#FFFFFFFF|20|")]
    [InlineData("a <b>bold</b> b", "a |#FFFFFFFF|20| / bold|#FFFFFFFF|20|b /  b|#FFFFFFFF|20|")]
    [InlineData("<color=red>x</color>", "x|#FF0000FF|20|")]
    [InlineData("<COLOR=\"#0f08\">x</color>", "x|#00FF0088|20|")]
    [InlineData("<color=#11223344>x", "x|#11223344|20|")]
    [InlineData("<size=40><b><i>big</i></b></size>n", "big|#FFFFFFFF|40|bi / n|#FFFFFFFF|20|")]
    [InlineData("<b><color=blue>a</b>b</color>", "a|#0000FFFF|20|b / b|#0000FFFF|20|")]
    [InlineData("<b>open to the end", "open to the end|#FFFFFFFF|20|b")]
    [InlineData("<u>under</u>", "<u>under</u>|#FFFFFFFF|20|")]
    [InlineData("<color=nope>x</color>", "<color=nope>x</color>|#FFFFFFFF|20|")]
    [InlineData("<size=-3>x</size><size=abc>", "<size=-3>x</size><size=abc>|#FFFFFFFF|20|")]
    [InlineData("</b>stray", "</b>stray|#FFFFFFFF|20|")]
    [InlineData("1 < 2 <b>and</b> 3 > 2", "1 < 2 |#FFFFFFFF|20| / and|#FFFFFFFF|20|b /  3 > 2|#FFFFFFFF|20|")]
    [InlineData("trailing <", "trailing <|#FFFFFFFF|20|")]
    [InlineData("<b></b>", "")]
    public void ParsesTagsAndKeepsEverythingElseLiterally(string text, string expected)
    {
        var runs = RichTextParser.Parse(text, Plain);

        // Text is written untrimmed, so a run that begins with a space shows two spaces after the
        // slash. Short colours come out in full, with each digit doubled: 0f08 becomes 00FF0088.
        string written = string.Join(" / ", runs.Select(r => $"{r.Text}|{r.Color.ToHex()}|{r.Size}|{(r.Bold ? "b" : "")}{(r.Italic ? "i" : "")}"));
        Assert.Equal(expected, written);
    }
}
