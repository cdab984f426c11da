using System.Globalization;

namespace Purrcussion.Game.Content.Music;

/// <summary>Note names as songs write them: "c4" is middle C (MIDI 60), "f#3", "bb5".</summary>
internal static class Pitch
{
    private static readonly int[] NaturalClasses = [9, 11, 0, 2, 4, 5, 7];

    public static int Parse(string name)
    {
        int classEnd = ParseClass(name, out int pitchClass);
        if (!int.TryParse(name.AsSpan(classEnd), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave))
        {
            throw new FormatException($"'{name}' is not a note such as c4 or f#3.");
        }

        return 12 * (octave + 1) + pitchClass;
    }

    /// <summary>Reads a pitch class ("C", "F#", "Bb") at the start of <paramref name="text"/>; returns the characters used.</summary>
    public static int ParseClass(string text, out int pitchClass)
    {
        if (text.Length == 0 || char.ToLowerInvariant(text[0]) is < 'a' or > 'g')
        {
            throw new FormatException($"'{text}' does not start with a note letter.");
        }

        pitchClass = NaturalClasses[char.ToLowerInvariant(text[0]) - 'a'];
        int used = 1;
        if (text.Length > 1 && (text[1] == '#' || text[1] == 'b'))
        {
            pitchClass = (pitchClass + (text[1] == '#' ? 1 : 11)) % 12;
            used = 2;
        }

        return used;
    }
}
