using System.Globalization;

namespace Purrcussion.Game.Core;

/// <summary>
/// The two "#"-separated beat strings of a song: times in seconds and codes (0 empty, 1 fish, 2 and up a
/// bomb lighting cell code − 2). Parsing is strict here, for checking the catalogue; the game controller
/// reads a map that has already passed.
/// </summary>
public static class BeatStrings
{
    public const char Separator = '#';

    private const NumberStyles TimeStyle = NumberStyles.Float;
    private const NumberStyles CodeStyle = NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign;

    public static bool TryParseTime(string entry, out float value)
        => float.TryParse(entry, TimeStyle, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    public static bool TryParseCode(string entry, out int value)
        => int.TryParse(entry, CodeStyle, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Checks a map against the format and the song it belongs to. Returns null when it is sound, otherwise
    /// what is wrong: the entry, the text found and what was expected.
    /// </summary>
    public static BeatMapProblem? Check(string? times, string? codes, double musicLengthSeconds, int bombCells)
    {
        if (string.IsNullOrEmpty(times))
        {
            return new BeatMapProblem("s_TimeBeat", 0, times ?? "", "at least one beat time");
        }

        var timeEntries = times.Split(Separator);
        var codeEntries = (codes ?? "").Split(Separator);
        if (codeEntries.Length < timeEntries.Length)
        {
            return new BeatMapProblem("s_TimeBeatNhiphan", codeEntries.Length, "", $"{timeEntries.Length} codes, one per beat time, found {codeEntries.Length}");
        }

        float previous = float.NegativeInfinity;
        for (int i = 0; i < timeEntries.Length; i++)
        {
            if (!TryParseTime(timeEntries[i], out float time))
            {
                return new BeatMapProblem("s_TimeBeat", i, timeEntries[i], "a decimal number of seconds");
            }

            if (time < previous)
            {
                return new BeatMapProblem("s_TimeBeat", i, timeEntries[i], $"a time not before the previous beat at {previous.ToString(CultureInfo.InvariantCulture)}");
            }

            if (!TryParseCode(codeEntries[i], out int code) || code < 0)
            {
                return new BeatMapProblem("s_TimeBeatNhiphan", i, codeEntries[i], "an integer code of 0 or more");
            }

            if (code >= 2 && code - 2 >= bombCells)
            {
                return new BeatMapProblem("s_TimeBeatNhiphan", i, codeEntries[i], $"a bomb code from 2 to {bombCells + 1}: the bomb has {bombCells} cells");
            }

            previous = time;
        }

        if (previous > musicLengthSeconds)
        {
            return new BeatMapProblem("s_TimeBeat", timeEntries.Length - 1, timeEntries[^1], $"a last beat within the music's {musicLengthSeconds.ToString("0.###", CultureInfo.InvariantCulture)} s");
        }

        return null;
    }
}
