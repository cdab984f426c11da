/*
 * Tests how FontCharset.Parse reads a listing of hexadecimal code points and ranges, by asking the
 * result's Contains about single characters. One listing is probed at and just past its ranges'
 * ends; the others hold nothing readable and must give an empty answer, not an exception.
 */
using Purrcussion.Desktop.Backend.Text;

namespace Purrcussion.Desktop.Tests;

public sealed class FontCharsetTests
{
    // As fc-query prints a font's characters: hexadecimal code points and ranges, not always in order.
    private const string Listing = "20-7e a0-2e9 3a3-525 2013 4e00-9fff 3041-3096\n1f600";

    [Theory]
    [InlineData(0x20, true)]
    [InlineData(0x7E, true)]
    [InlineData(0x7F, false)]
    [InlineData(0x9F, false)]
    [InlineData(0x416, true)] // Ж
    [InlineData(0x2013, true)]
    [InlineData(0x2014, false)]
    [InlineData(0x732B, true)] // 猫
    [InlineData(0x306E, true)] // の
    [InlineData(0x1F600, true)]
    [InlineData(0x1F601, false)]
    [InlineData(0x10, false)]
    public void ACharacterIsHeldWhenAListedRangeHoldsIt(int codepoint, bool held)
    {
        Assert.Equal(held, FontCharset.Parse(Listing).Contains(codepoint));
    }

    /// <summary>
    /// 0x41 lies between 20 and 7e, so the reversed range 7e-20 would hold it if its ends were
    /// swapped on reading.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not a listing")]
    [InlineData("7e-20 -- 5-")]
    public void AListingThatIsNotOneHoldsNothing(string listing)
    {
        Assert.False(FontCharset.Parse(listing).Contains(0x41));
    }
}
