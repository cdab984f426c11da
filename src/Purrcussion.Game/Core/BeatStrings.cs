using System.Globalization;
using System.Text;

namespace Purrcussion.Game.Core;

/// <summary>
/// The two "#"-separated beat strings of a song: times in seconds and codes (0 empty, 1 fish, 2 and up a
/// bomb lighting cell code − 2). The one place that knows the format: the catalogue checks maps here, the
/// game controller reads them here (and its developer display rewrites them), the song library writes them
/// here, own songs are shifted by their offset here, and the own-song panel finds their fish and bombs here.
/// </summary>
public static class BeatStrings
{
    public const char Separator = '#';

    /// <summary>How times are written: seconds with three decimals, a full stop as decimal point.</summary>
    public const string TimeFormat = "0.000";

    private const NumberStyles TimeStyle = NumberStyles.Float;
    private const NumberStyles CodeStyle = NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign;

    /// <summary>Writes beat times in the catalogue's form.</summary>
    public static string JoinTimes(IEnumerable<double> seconds)
        => string.Join(Separator, seconds.Select(t => t.ToString(TimeFormat, CultureInfo.InvariantCulture)));

    /// <summary>Writes beat codes in the catalogue's form.</summary>
    public static string JoinCodes(IEnumerable<int> codes)
        => string.Join(Separator, codes.Select(c => c.ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// Reads a map into <paramref name="times"/> (appended, one per time entry) and returns the codes, one
    /// element per code entry; code entries past the last time are left 0, unread.
    /// </summary>
    /// <exception cref="FormatException">An entry is not a number, or a time has no code: the map fails <see cref="Check"/>.</exception>
    public static int[] Read(string timeEntries, string codeEntries, List<float> times)
    {
        var timeParts = timeEntries.Split(Separator);
        var codeParts = codeEntries.Split(Separator);
        if (codeParts.Length < timeParts.Length)
        {
            throw new FormatException($"{timeParts.Length} beat times but only {codeParts.Length} codes.");
        }

        var codes = new int[codeParts.Length];
        var parsed = new float[timeParts.Length];
        for (int i = 0; i < timeParts.Length; i++)
        {
            if (!TryParseTime(timeParts[i], out parsed[i]))
            {
                throw new FormatException($"Beat time {i} \"{timeParts[i]}\" is not a number of seconds.");
            }

            if (!TryParseCode(codeParts[i], out codes[i]))
            {
                throw new FormatException($"Beat code {i} \"{codeParts[i]}\" is not an integer.");
            }
        }

        times.AddRange(parsed);
        return codes;
    }

    /// <summary>
    /// Moves every time that can be read by <paramref name="seconds"/>, kept between 0 and 10 ms before the
    /// music's end, and writes it back in <see cref="TimeFormat"/>; entries that are not times stay as written.
    /// </summary>
    public static string ShiftTimes(string times, double seconds, double lengthSeconds)
    {
        if (seconds == 0 || string.IsNullOrEmpty(times))
        {
            return times;
        }

        var entries = times.Split(Separator);
        for (int i = 0; i < entries.Length; i++)
        {
            if (TryParseTime(entries[i], out float time))
            {
                double moved = Math.Clamp(time + seconds, 0, Math.Max(0, lengthSeconds - 0.01));
                entries[i] = moved.ToString(TimeFormat, CultureInfo.InvariantCulture);
            }
        }

        return string.Join(Separator, entries);
    }

    /// <summary>The times of the beats that bring something (a fish or a bomb); entries that cannot be read are passed over.</summary>
    public static float[] ObjectTimes(string times, string codes)
    {
        var timeParts = times.Split(Separator);
        var codeParts = codes.Split(Separator);
        var objects = new List<float>();
        for (int i = 0; i < timeParts.Length && i < codeParts.Length; i++)
        {
            if (TryParseTime(timeParts[i], out float time) && TryParseCode(codeParts[i], out int code) && code != 0)
            {
                objects.Add(time);
            }
        }

        return objects.ToArray();
    }

    /// <summary>For the developer display: the entries of a beat string one a line, a repeat of the one before written once.</summary>
    public static string OnePerLine(string entries)
    {
        var parts = entries.Split(Separator);
        var text = new StringBuilder();
        for (int i = 0; i < parts.Length; i++)
        {
            if (i == 0 || parts[i] != parts[i - 1])
            {
                text.Append(parts[i]).Append('\n');
            }
        }

        return text.ToString();
    }

    /// <summary>For the developer display: a list separated by spaces written as beat entries, each followed by the separator.</summary>
    public static string FromSpaced(string spaced)
    {
        var text = new StringBuilder();
        foreach (var entry in spaced.Split(' '))
        {
            text.Append(entry).Append(Separator);
        }

        return text.ToString();
    }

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
