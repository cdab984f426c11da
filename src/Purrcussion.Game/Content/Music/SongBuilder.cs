namespace Purrcussion.Game.Content.Music;

/// <summary>
/// Writes a song section by section: each section has a length in bars, an energy for the beat map, a chord
/// chart, and a body that lays patterns and melodies over those chords.
/// </summary>
internal sealed class SongBuilder
{
    private readonly List<TrackBuilder> tracks = new();
    private readonly List<Section> sections = new();
    private double cursor;

    public SongBuilder(string key, string title, double bpm, int beatsPerBar)
    {
        Key = key;
        Title = title;
        Bpm = bpm;
        BeatsPerBar = beatsPerBar;
    }

    public string Key { get; }

    public string Title { get; }

    public double Bpm { get; }

    public int BeatsPerBar { get; }

    /// <summary>How late every second <see cref="SwingStep"/> lands, as a fraction of the step (0 = straight).</summary>
    public double Swing { get; init; }

    /// <summary>The swung subdivision in beats: 0.5 swings eighths, 0.25 sixteenths.</summary>
    public double SwingStep { get; init; } = 0.5;

    public MixSettings Mix { get; init; } = new();

    public TrackBuilder Track(string name, TrackRole role, Patch patch, float gain, float pan = 0f, float reverb = 0f, float echo = 0f)
    {
        var track = new TrackBuilder(name, role, patch, gain, pan, reverb, echo);
        tracks.Add(track);
        return track;
    }

    /// <summary>
    /// Adds <paramref name="bars"/> bars. <paramref name="chords"/> gives one '|'-separated bar after another (cycled
    /// if shorter); a bar holds one or more chords sharing it evenly, or with explicit beats as "C:2 G:1".
    /// </summary>
    public SongBuilder Section(string name, int bars, float energy, string chords, Action<SectionWriter> write)
    {
        var writer = new SectionWriter(this, cursor, bars, ParseChart(chords, bars));
        write(writer);
        sections.Add(new Section(name, cursor, writer.Beats, energy));
        cursor += writer.Beats;
        return this;
    }

    /// <summary>Finishes the song, leaving <paramref name="tailBeats"/> beats for the last notes to ring out.</summary>
    public Composition Build(double tailBeats) =>
        new(Key, Title, Bpm, BeatsPerBar, cursor + tailBeats, Mix, tracks.Select(t => t.Build()).ToArray(), sections.ToArray());

    /// <summary>Moves an onset on the swung grid's off-steps later; anything else stays where it is.</summary>
    public double Swung(double beat)
    {
        if (Swing == 0)
        {
            return beat;
        }

        double steps = beat / SwingStep;
        double nearest = Math.Round(steps);
        bool onOffStep = Math.Abs(steps - nearest) < 1e-6 && ((long)nearest & 1) == 1;
        return onOffStep ? beat + Swing * SwingStep : beat;
    }

    private List<ChordSpan> ParseChart(string chart, int bars)
    {
        string[] barTexts = chart.Split('|', StringSplitOptions.TrimEntries);
        var spans = new List<ChordSpan>();
        for (int bar = 0; bar < bars; bar++)
        {
            string[] tokens = barTexts[bar % barTexts.Length].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            double explicitBeats = 0;
            int implicitCount = 0;
            foreach (string token in tokens)
            {
                int colon = token.IndexOf(':');
                if (colon >= 0)
                {
                    explicitBeats += SectionWriter.ParseDuration(token[(colon + 1)..]);
                }
                else
                {
                    implicitCount++;
                }
            }

            double share = implicitCount == 0 ? 0 : (BeatsPerBar - explicitBeats) / implicitCount;
            double at = cursor + bar * BeatsPerBar;
            foreach (string token in tokens)
            {
                int colon = token.IndexOf(':');
                double length = colon >= 0 ? SectionWriter.ParseDuration(token[(colon + 1)..]) : share;
                spans.Add(new ChordSpan(at, length, Chord.Parse(colon >= 0 ? token[..colon] : token)));
                at += length;
            }

            if (Math.Abs(at - (cursor + (bar + 1) * BeatsPerBar)) > 1e-6)
            {
                throw new FormatException($"{Key}: bar {bar + 1} of chart '{chart}' does not fill {BeatsPerBar} beats.");
            }
        }

        return spans;
    }
}
