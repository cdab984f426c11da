using System.Globalization;

namespace Purrcussion.Desktop.Backend.Text;

/// <summary>The characters a font file holds, as fontconfig lists them: hexadecimal code points and ranges ("20-7e a0 ...").</summary>
public sealed class FontCharset
{
    private readonly (int First, int Last)[] ranges;

    private FontCharset((int First, int Last)[] ranges) => this.ranges = ranges;

    /// <summary>Reads fontconfig's listing; anything that is not a code point or a range is skipped.</summary>
    public static FontCharset Parse(string listing)
    {
        var ranges = new List<(int, int)>();
        foreach (var item in listing.Split((char[])[' ', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            var ends = item.Split('-');
            if (ends.Length is 1 or 2
                && int.TryParse(ends[0], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int first)
                && int.TryParse(ends[^1], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int last)
                && first <= last)
            {
                ranges.Add((first, last));
            }
        }

        return new FontCharset(ranges.Order().ToArray());
    }

    public bool Contains(int codepoint)
    {
        int low = 0, high = ranges.Length - 1;
        while (low <= high)
        {
            int middle = (low + high) / 2;
            if (codepoint < ranges[middle].First)
            {
                high = middle - 1;
            }
            else if (codepoint > ranges[middle].Last)
            {
                low = middle + 1;
            }
            else
            {
                return true;
            }
        }

        return false;
    }
}
