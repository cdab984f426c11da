/*
 * Builds one complete song as a Composition by driving a SongBuilder. Constructing the object
 * registers five tracks, then Compose appends sections in playing order, and each section runs its
 * callback at once to write notes into those shared tracks. Since both the notes and the builder's
 * beat cursor accumulate, Create makes a fresh instance for every composition.
 */
namespace Purrcussion.Game.Content.Music.Songs;

/// <summary>A strutting funk in E dorian: brass riffs with holes in them, a chattering clav, a popping bass.</summary>
internal sealed class CatfishFunk
{
    /// <summary>
    /// One chord per bar, so each fills four beats; the eight bars match the verse length and the
    /// chart never has to cycle.
    /// </summary>
    private const string VerseChords = "Em7 | Em7 | A9 | A9 | Em7 | Em7 | Cmaj7 | B7";
    private const string ChorusChords = "Cmaj7 | D | Bm7 | Em7 | Cmaj7 | D | B7 | B7";

    /// <summary>
    /// Eight bars of explicit lengths that must each total four beats, because Melody throws at a
    /// '|' that is off a bar line. The first adds up as .5+.25+.25+.5+.5+.5+.5+.25+.25+.5 = 4.
    /// </summary>
    private const string Riff =
        "e5:.5 r:.25 e5:.25 g5:.5 a5:.5 b5:.5 r:.5 a5:.25 g5:.25 e5:.5 | r:1 d5:.5 e5:.5 r:2 |" +
        "c#6:.5 r:.25 b5:.25 a5:.5 g5:.5 e5:.5 r:.5 g5:.25 a5:.25 b5:.5 | r:1 a5:.5 g5:.5 r:2 |" +
        "e5:.5 r:.25 e5:.25 g5:.5 a5:.5 b5:.5 r:.5 a5:.25 g5:.25 e5:.5 | r:1 b5:.25 a5:.25 g5:.25 e5:.25 d5:.5 e5:.5 r:1 |" +
        "g5:.5 b5:.5 e6:1 d6:.5 b5:.5 g5:1 | !f#5:.5 r:.5 !a5:.5 r:.5 !d#6:1 r:1 |";

    private const string Hook =
        "!e6:1 d6:.5 b5:1 g5:.5 e5:1 | f#5:.5 a5:.5 d6:1 r:.5 a5:.5 d6:1 | f#6:1 e6:.5 d6:1 b5:.5 a5:1 | b5:.5 g5:.5 e5:1 r:2 |" +
        "!e6:1 d6:.5 b5:1 g5:.5 e5:1 | f#5:.5 a5:.5 d6:.5 e6:.5 f#6:1 e6:1 | d#6:1 b5:.5 a5:.5 f#5:1 d#5:1 | !b5:.5 r:.5 !b5:.5 r:.5 !b5:.5 r:1.5 |";

    /// <summary>
    /// Sixteen characters in a four-beat bar make steps of 0.25 beat, the same as SwingStep, so
    /// every second sixteenth is delayed by 0.12 * 0.25 = 0.03 beat: 0.25 moves to 0.28 while 0.5
    /// stays.
    /// </summary>
    private readonly SongBuilder song = new("catfish-funk", "Catfish Funk", bpm: 108, beatsPerBar: 4)
    {
        Swing = 0.12,
        SwingStep = 0.25,
        Mix = new MixSettings(EchoBeats: 0.75, EchoFeedback: 0.25f, RoomSize: 0.72f),
    };

    private readonly TrackBuilder drums;
    private readonly TrackBuilder bass;
    private readonly TrackBuilder clav;
    private readonly TrackBuilder keys;
    private readonly TrackBuilder brass;

    private CatfishFunk()
    {
        drums = song.Track("drums", TrackRole.Drums, Instruments.TightKit, gain: 0.8f, reverb: 0.1f);
        bass = song.Track("bass", TrackRole.Bass, Instruments.PluckBass, gain: 0.8f);
        clav = song.Track("clav", TrackRole.Harmony, Instruments.Clav, gain: 0.5f, pan: -0.35f, reverb: 0.1f);
        keys = song.Track("keys", TrackRole.Harmony, Instruments.ElectricPiano, gain: 0.45f, pan: 0.35f, reverb: 0.25f);
        brass = song.Track("brass", TrackRole.Lead, Instruments.Brass, gain: 0.75f, pan: 0.1f, reverb: 0.2f, echo: 0.1f);
    }

    public static Composition Create() => new CatfishFunk().Compose();

    private Composition Compose()
    {
        song.Section("intro", 4, 0.35f, "Em7", Intro);
        song.Section("verse", 8, 0.55f, VerseChords, s => Verse(s, 0f));
        song.Section("chorus", 8, 0.65f, ChorusChords, s => Chorus(s, 0f));
        song.Section("break", 4, 0.5f, "Em7", Break);
        song.Section("verse again", 8, 0.6f, VerseChords, s => Verse(s, 0.05f));
        song.Section("last chorus", 8, 0.7f, ChorusChords, s => Chorus(s, 0.1f));
        song.Section("outro", 2, 0.4f, "Em7 | Em7", Outro);
        // The sections total 42 bars, or 168 beats; the tail makes the song 172 beats long so the
        // final notes can ring.
        return song.Build(tailBeats: 4);
    }

    /// <summary>
    /// The lift raises only the snare here, and its 'o' ghosts in proportion; an 'X' would stay at
    /// 1. The closed hat rests on the last sixteenth, exactly where the open hat sounds.
    /// </summary>
    private void Groove(SectionWriter s, float lift)
    {
        s.Drums(drums, DrumSound.Kick, "x..x..x...x..x..", 0.9f);
        s.Drums(drums, DrumSound.Snare, "....x..o.o..x..o", 0.8f + lift);
        s.Drums(drums, DrumSound.ClosedHat, "xxxxxxxxxxxxxxx.", 0.55f);
        s.Drums(drums, DrumSound.OpenHat, "...............x", 0.6f);
    }

    /// <summary>
    /// Four-bar patterns place changes at fixed bars: at bar three the hat doubles to sixteenths
    /// and the clav enters.
    /// </summary>
    private void Intro(SectionWriter s)
    {
        s.Drums(drums, DrumSound.Kick, "x..x..x...x..x..", 0.9f);
        s.Drums(drums, DrumSound.Snare, "....x.......x...", 0.8f);
        s.Drums(drums, DrumSound.ClosedHat, "x.x.x.x.x.x.x.x.|x.x.x.x.x.x.x.x.|xxxxxxxxxxxxxxx.|xxxxxxxxxxxxxxx.", 0.55f);
        s.Bass(bass, "1..1..8...5..3..|1..1..8...5..7.5|1..1..8...5..3..|1..1..8..5.3.1..", low: "e1", gate: 0.55);
        s.Stabs(clav, "................|................|..x..x.x..x..x.x|..x..x.x..x..x.x", low: "g3", velocity: 0.6f, gate: 0.4);
    }

    private void Verse(SectionWriter s, float lift)
    {
        Groove(s, lift);
        s.Bass(bass, "1..1..8...5..3..|1..1..8...5..7.5", low: "e1", gate: 0.55);
        s.Stabs(clav, "..x..x.x..x..x.x", low: "g3", velocity: 0.6f, gate: 0.4);
        // Lift reaches 0.05 at most in a verse, giving 0.9, so notes marked '!' (fixed at 1) still
        // stand out.
        s.Melody(brass, Riff, velocity: 0.85f + lift);
    }

    private void Chorus(SectionWriter s, float lift)
    {
        Groove(s, lift);
        s.Drums(drums, DrumSound.Clap, "....x.......x...", 0.7f);
        s.Bass(bass, "1..1..5.8..8.5..", low: "e1", gate: 0.55);
        // The keys strike steps 0, 6 and 10, which the clav pattern below leaves empty, so the two
        // chord parts interlock.
        s.Stabs(keys, "x.....x...x.....", low: "e3", velocity: 0.55f, gate: 0.7);
        s.Stabs(clav, ".x..x..x.x..x..x", low: "g3", velocity: 0.55f, gate: 0.4);
        s.Hit(drums, DrumSound.Crash, 0, 0.75f);
        s.Melody(brass, Hook, velocity: 0.85f + lift);
    }

    private void Break(SectionWriter s)
    {
        s.Drums(drums, DrumSound.Kick, "x..x..x...x..x..|x..x..x...x..x..|x..x..x...x..x..|x.......x.......", 0.9f);
        // The last bar's 'X' run is a full-velocity fill, given room by the thinner kick and bass
        // and the silent clav.
        s.Drums(drums, DrumSound.Snare, "....x..o.o..x..o|....x..o.o..x..o|....x..o.o..x..o|....x...XXXXX.X.", 0.8f);
        s.Drums(drums, DrumSound.ClosedHat, "x.x.x.x.x.x.x.x.", 0.5f);
        s.Bass(bass, "1..1..8...5..3..|1..1..8...5..7.5|1..1..8...5..3..|1.......1.......", low: "e1", gate: 0.55);
        s.Stabs(clav, "..x..x.x..x..x.x|..x..x.x..x..x.x|..x..x.x..x..x.x|................", low: "g3", velocity: 0.6f, gate: 0.4);
    }

    private void Outro(SectionWriter s)
    {
        s.Drums(drums, DrumSound.Kick, "x..x..x...x..x..|X...............", 0.9f);
        s.Drums(drums, DrumSound.Snare, "....x..o.o..x...|................", 0.8f);
        s.Drums(drums, DrumSound.ClosedHat, "xxxxxxxxxxxxxxx.|................", 0.5f);
        s.Bass(bass, "1..1..8...5..3..|1---............", low: "e1", gate: 0.55);
        s.Stabs(keys, "................|x---------------", low: "e3", velocity: 0.6f);
        // Beat 4 counts from the section's start, so the crash lands on the second bar's downbeat
        // with the final held chord.
        s.Hit(drums, DrumSound.Crash, 4);
        s.Melody(brass, "e5:.5 r:.25 e5:.25 g5:.5 a5:.5 b5:.5 r:.5 d6:.5 r:.5 | !e6:1 r:3 |");
    }
}
