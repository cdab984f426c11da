/*
 * Pins down how BeatStrings reads #-separated beat times and codes, including entries that are
 * missing or not numbers.
 */
using Purrcussion.Game.Core;

namespace Purrcussion.Game.Tests.Core;

public sealed class BeatStringsTests
{
    /// <summary>
    /// Shifting 9.9 by 0.5 gives 10.4, held at 9.990, just inside the 10 s of music; a shift of
    /// zero returns the text without reformatting.
    /// </summary>
    [Theory]
    [InlineData("1#2.5", 0.25, 10.0, "1.250#2.750")]
    [InlineData("0.1#x#4", -0.5, 10.0, "0.000#x#3.500")]
    [InlineData("9.9#12", 0.5, 10.0, "9.990#9.990")]
    [InlineData("1", 1.0, 0.0, "0.000")]
    [InlineData("1#2", 0.0, 10.0, "1#2")]
    [InlineData("", 1.0, 10.0, "")]
    public void Shifted_times_stay_within_the_music_and_leave_unreadable_entries(string times, double seconds, double length, string expected)
        => Assert.Equal(expected, BeatStrings.ShiftTimes(times, seconds, length));

    /// <summary>
    /// A beat counts when its time can be read and its code is above 0; with the single code 2 for
    /// three beats, the last two bring nothing.
    /// </summary>
    [Theory]
    [InlineData("1#2#3#4", "1#0#3#0", new[] { 1f, 3f })]
    [InlineData("1#2#3", "2", new[] { 1f })]
    [InlineData("1#x#3", "q#1#1", new[] { 3f })]
    [InlineData("5", "0", new float[0])]
    public void Object_times_are_the_beats_that_bring_something(string times, string codes, float[] expected)
        => Assert.Equal(expected, BeatStrings.ObjectTimes(times, codes));
}
