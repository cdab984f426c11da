namespace Purrcussion.Game.Content.Music;

/// <summary>
/// A chord symbol such as "F", "Dm7", "G7", "Bbmaj7", "Csus4" or "C/E": a root, the intervals above it
/// (semitones) and the note the bass plays.
/// </summary>
internal sealed class Chord
{
    private static readonly (string Suffix, int[] Intervals)[] Qualities =
    [
        ("maj7", [0, 4, 7, 11]),
        ("madd9", [0, 3, 7, 14]),
        ("m7b5", [0, 3, 6, 10]),
        ("add9", [0, 4, 7, 14]),
        ("sus4", [0, 5, 7]),
        ("sus2", [0, 2, 7]),
        ("dim", [0, 3, 6]),
        ("aug", [0, 4, 8]),
        ("m7", [0, 3, 7, 10]),
        ("m6", [0, 3, 7, 9]),
        ("m9", [0, 3, 7, 10, 14]),
        ("m", [0, 3, 7]),
        ("9", [0, 4, 7, 10, 14]),
        ("7", [0, 4, 7, 10]),
        ("6", [0, 4, 7, 9]),
        ("", [0, 4, 7]),
    ];

    private Chord(int root, int[] intervals, int bass)
    {
        Root = root;
        Intervals = intervals;
        Bass = bass;
    }

    /// <summary>Pitch class of the root, 0 = C.</summary>
    public int Root { get; }

    public int[] Intervals { get; }

    /// <summary>Pitch class the bass plays as its '1'.</summary>
    public int Bass { get; }

    public static Chord Parse(string symbol)
    {
        string[] parts = symbol.Split('/');
        int used = Pitch.ParseClass(parts[0], out int root);
        string suffix = parts[0][used..];
        foreach (var (name, intervals) in Qualities)
        {
            if (suffix == name)
            {
                int bass = root;
                if (parts.Length == 2)
                {
                    Pitch.ParseClass(parts[1], out bass);
                }

                return new Chord(root, intervals, bass);
            }
        }

        throw new FormatException($"'{symbol}' is not a chord this game knows.");
    }

    /// <summary>
    /// The MIDI note of a degree character, counted from the root's first appearance at or above
    /// <paramref name="low"/> (MIDI): 1 3 5 7 are chord tones (7 is the octave on a triad), 8 and 9 an octave up,
    /// 2 4 6 scale steps, 0 the fifth below, b the bass note of a slash chord.
    /// </summary>
    public int Degree(char degree, int low)
    {
        int root = Above(low, Root);
        return degree switch
        {
            '1' => root,
            '3' => root + Intervals[1],
            '5' => root + Intervals[2],
            '7' => root + (Intervals.Length > 3 ? Intervals[3] : 12),
            '8' => root + 12,
            '9' => root + 14,
            '2' => root + 2,
            '4' => root + 5,
            '6' => root + 9,
            '0' => root + Intervals[2] - 12,
            'b' => Above(low, Bass),
            _ => throw new FormatException($"'{degree}' is not a chord degree."),
        };
    }

    /// <summary>The chord's tones folded into the octave from <paramref name="low"/> (MIDI) up, lowest first.</summary>
    public int[] Voicing(int low)
    {
        var notes = new int[Intervals.Length];
        for (int i = 0; i < Intervals.Length; i++)
        {
            notes[i] = Above(low, Root + Intervals[i]);
        }

        Array.Sort(notes);
        return notes;
    }

    private static int Above(int low, int pitchClass) => low + ((pitchClass - low) % 12 + 12) % 12;
}
