/*
 * Writes one song as text patterns and hands them to a SongBuilder, which returns the finished
 * Composition. Create makes a new instance, whose constructor registers the tracks that the
 * section methods then write to. Compose lays out the sections in playing order, pairing a bar
 * count and a chord line with the method that writes the parts. Chord lines, tunes and multi-bar
 * patterns separate bars with | and have to agree with that count.
 */
namespace Purrcussion.Game.Content.Music.Songs;

/// <summary>A rocking lullaby in C: a music box and a harp in triplets, the softest of drums.</summary>
internal sealed class WhiskerLullaby
{
    /// <summary>
    /// Eight bars, matching the count given to both verse sections; "F G" puts two chords in the
    /// seventh bar.
    /// </summary>
    private const string VerseChords = "C | Am | F | G | C | Em | F G | C";
    private const string ChorusChords = "F | C | Dm | G | F | C/E | Dm7 G7 | C";

    /// <summary>
    /// The lengths in a bar, rests included, add up to its four beats: 1.5 + .5 + 1 + 1 in the
    /// third.
    /// </summary>
    private const string VerseTune =
        "e5:2 g5:1 e5:1 | c5:2 e5:1 a5:1 | a5:1.5 g5:.5 f5:1 a5:1 | g5:3 r:1 |" +
        "e5:2 g5:1 c6:1 | b5:1.5 a5:.5 g5:2 | a5:1 f5:1 d5:1 b4:1 | c5:3 r:1 |";

    private const string ChorusTune =
        "!c6:1.5 a5:.5 f5:2 | g5:1 e5:1 c5:2 | d5:1 f5:1 a5:1 d6:1 | b5:2 r:2 |" +
        "!c6:1 a5:1 f5:1 a5:1 | g5:1.5 e5:.5 c5:2 | f5:1 a5:1 g5:1 f5:1 | e5:3 r:1 |";

    /// <summary>
    /// Twelve steps to a four-beat bar give three steps a beat, the grid the bass and drum patterns
    /// share.
    /// </summary>
    private const string Rock = "158358158358";

    /// <summary>
    /// The echo is counted in beats, so it follows the tempo: one beat at 84 bpm is 60 / 84, about
    /// 0.71 seconds.
    /// </summary>
    private readonly SongBuilder song = new("whisker-lullaby", "Whisker Lullaby", bpm: 84, beatsPerBar: 4)
    {
        Mix = new MixSettings(EchoBeats: 1, EchoFeedback: 0.35f, RoomSize: 0.9f),
    };

    private readonly TrackBuilder drums;
    private readonly TrackBuilder bass;
    private readonly TrackBuilder harp;
    private readonly TrackBuilder pad;
    private readonly TrackBuilder box;
    private readonly TrackBuilder flute;

    private WhiskerLullaby()
    {
        drums = song.Track("drums", TrackRole.Drums, Instruments.SoftKit, gain: 0.7f, reverb: 0.25f);
        bass = song.Track("bass", TrackRole.Bass, Instruments.RoundBass, gain: 0.65f);
        harp = song.Track("harp", TrackRole.Harmony, Instruments.Harp, gain: 0.55f, pan: -0.3f, reverb: 0.4f);
        pad = song.Track("pad", TrackRole.Harmony, Instruments.GlassPad, gain: 0.45f, pan: 0.2f, reverb: 0.6f);
        // Sends are multiplied by gain when rendered, so the echo gets 0.9 * 0.2 = 0.18 and moves
        // with any change of gain.
        box = song.Track("music box", TrackRole.Lead, Instruments.MusicBox, gain: 0.9f, pan: 0.1f, reverb: 0.45f, echo: 0.2f);
        flute = song.Track("flute", TrackRole.Lead, Instruments.Flute, gain: 0.6f, pan: -0.1f, reverb: 0.4f);
    }

    public static Composition Create() => new WhiskerLullaby().Compose();

    private Composition Compose()
    {
        song.Section("intro", 2, 0.15f, "C | G", Intro);
        song.Section("verse", 8, 0.3f, VerseChords, s => Verse(s, 0f));
        song.Section("chorus", 8, 0.4f, ChorusChords, s => Chorus(s, 0f));
        song.Section("verse again", 8, 0.35f, VerseChords, VerseAgain);
        song.Section("dream", 4, 0.25f, "Am | F | Dm | G", Dream);
        song.Section("last chorus", 8, 0.45f, ChorusChords, s => Chorus(s, 0.1f));
        song.Section("outro", 4, 0.2f, "F | G | C | C", Outro);
        // The sections total 42 bars, or 168 beats: 120 seconds at 84 bpm before the tail.
        return song.Build(tailBeats: 2);
    }

    private void Intro(SectionWriter s)
    {
        s.Pad(pad, velocity: 0.5f);
        s.Arp(harp, Rock, low: "c3", velocity: 0.55f);
        s.Drums(drums, DrumSound.Kick, "x.....x.....", 0.65f);
        s.Bass(bass, "1-----------", low: "a1");
    }

    /// <summary>
    /// The lift raises only the pad and harp; bass, drums and music box keep their level.
    /// </summary>
    private void Verse(SectionWriter s, float lift)
    {
        s.Pad(pad, velocity: 0.45f + lift);
        s.Arp(harp, Rock, low: "c3", velocity: 0.5f + lift);
        s.Bass(bass, "1-----5-----", low: "a1");
        s.Drums(drums, DrumSound.Kick, "x.....x.....", 0.75f);
        s.Drums(drums, DrumSound.Rim, "...x.....x..", 0.6f);
        s.Drums(drums, DrumSound.Shaker, "x.xx.xx.xx.x", 0.4f);
        s.Melody(box, VerseTune);
    }

    private void Chorus(SectionWriter s, float lift)
    {
        s.Pad(pad, velocity: 0.55f + lift);
        s.Arp(harp, "158358159358", low: "c3", velocity: 0.55f + lift);
        s.Bass(bass, "1-----5--1--", low: "a1");
        s.Drums(drums, DrumSound.Kick, "x.....x.....", 0.8f);
        s.Drums(drums, DrumSound.Snare, "...x.....x..", 0.45f);
        s.Drums(drums, DrumSound.Shaker, "x.xx.xx.xx.x", 0.45f);
        s.Melody(box, ChorusTune);
        // Twelve semitones down doubles the music box an octave lower, so c6 becomes c5.
        s.Melody(flute, ChorusTune, transpose: -12, velocity: 0.45f + lift);
    }

    private void VerseAgain(SectionWriter s)
    {
        Verse(s, 0.05f);
        s.Melody(flute, VerseTune, transpose: -12, velocity: 0.4f);
    }

    private void Dream(SectionWriter s)
    {
        s.Pad(pad, velocity: 0.6f);
        s.Arp(harp, "1.....5.....", low: "c3", velocity: 0.45f);
        s.Bass(bass, "1-----------", low: "a1");
        // One kick a bar, then two in the fourth to lead into the last chorus.
        s.Drums(drums, DrumSound.Kick, "x...........|x...........|x...........|x.....x.....", 0.7f);
        s.Melody(box, "e6:1 c6:1 a5:2 | f5:1 a5:1 c6:2 | d6:1 a5:1 f5:1 d5:1 | !b4:1 r:1 d5:1 g5:1 |");
    }

    private void Outro(SectionWriter s)
    {
        s.Pad(pad, velocity: 0.5f);
        // Harp, bass and kick thin out in the third bar and rest in the fourth, as the tune does,
        // leaving the pad.
        s.Arp(harp, "158358158358|158358158358|158.........|............", low: "c3", velocity: 0.45f);
        s.Bass(bass, "1-----------|1-----------|1-----------|............", low: "a1");
        s.Drums(drums, DrumSound.Kick, "x.....x.....|x.....x.....|x...........|............", 0.65f);
        s.Melody(box, "a5:1 c6:1 f5:2 | g5:1 b5:1 d6:2 | !c6:4 | r:4 |");
    }
}
