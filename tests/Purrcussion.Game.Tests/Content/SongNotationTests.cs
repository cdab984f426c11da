/*
 * Exercises the text notation that SongBuilder accepts for chords, melodies, bass patterns and
 * drum patterns, first with input that must be refused and then with a small song whose notes are
 * known.
 */
using Purrcussion.Game.Content.Music;

namespace Purrcussion.Game.Tests.Content;

public sealed class SongNotationTests
{
    /// <summary>
    /// The first case fills only 1 + 1 + 1 = 3 beats of a four-beat bar, the second puts five in a
    /// bar, and the third has chords adding up to five.
    /// </summary>
    public static TheoryData<string, string> Mistakes() => new()
    {
        { "C | G", "c5:1 d5:1 e5:1 | f5:1" },
        { "C | G", "c5:4 | g5:4 a5:1" },
        { "C:2 F:3 | G", "c5:8" },
        { "C | Gx7", "c5:8" },
        { "C | G", "h5:1" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void AMiswrittenBarIsRefused(string chords, string melody)
    {
        var builder = new SongBuilder("notation", "Notation", 100, beatsPerBar: 4);
        var lead = builder.Track("lead", TrackRole.Lead, new FmPatch { Amp = new Envelope(0.01f, 0.2f, 0.5f, 0.1f) }, gain: 1f);
        Assert.Throws<FormatException>(() => builder.Section("only", 2, 0.5f, chords, s => s.Melody(lead, melody)));
    }

    [Fact]
    public void PatternsFollowTheChordsAndTheSwing()
    {
        var builder = new SongBuilder("notation", "Notation", 100, beatsPerBar: 4) { Swing = 0.5 };
        var bass = builder.Track("bass", TrackRole.Bass, Instruments.RoundBass, gain: 1f);
        var drums = builder.Track("drums", TrackRole.Drums, Instruments.Kit, gain: 1f);
        builder.Section("only", 2, 0.5f, "C/E | Am G", s =>
        {
            s.Bass(bass, "1-5.", low: "c2");
            s.Drums(drums, DrumSound.ClosedHat, "xxxxxxxx|........");
        });
        var song = builder.Build(tailBeats: 0);

        var bassNotes = song.Tracks[0].Notes;
        // Each pattern step lasts one beat. C/E gives its bass E (40) and fifth G (43), Am gives A
        // (45), and G at beat 6 gives its fifth D (50).
        Assert.Equal([40, 43, 45, 50], bassNotes.Select(n => n.Pitch));
        Assert.Equal([0.0, 2.0, 4.0, 6.0], bassNotes.Select(n => n.Beat));
        // Half-beat steps that fall off the beat are delayed by 0.25, so 0.5 becomes 0.75.
        Assert.Equal([0, 0.75, 1, 1.75, 2, 2.75, 3, 3.75], song.Tracks[1].Notes.Select(n => n.Beat));
    }
}
