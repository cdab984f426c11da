/*
 * Assembles a song around a steady sixteenth-note figure that runs under most sections. Create
 * runs the constructor, which registers the tracks on the builder, and then Compose, which adds
 * the sections and builds the result. Verse and Chorus hold the shared arrangements, and the later
 * sections reuse them with a higher lift or a marimba line on top. A change to either therefore
 * reaches each of its repeats.
 */
namespace Purrcussion.Game.Content.Music.Songs;

/// <summary>A misty river in A minor: rippling plucked sixteenths, a whistled tune, the current carrying on.</summary>
internal sealed class MistyRiver
{
    private const string VerseChords = "Am | F | C | G | Am | F | Dm | E";
    /// <summary>
    /// Bar seven holds two chords, and the tune follows them: a5 is the suspended fourth of Esus4
    /// and resolves to g#5, the third of E, on the third beat. Changing the chords or the notes
    /// alone would lose that resolution.
    /// </summary>
    private const string ChorusChords = "F | G | Em | Am | F | G | Esus4 E | Am";

    private const string VerseTune =
        "e5:1 a5:1 b5:1 c6:1 | a5:3 r:1 | g5:1 e5:1 c5:1 e5:1 | d5:2.5 r:1.5 |" +
        "e5:1 a5:1 b5:1 c6:1 | !d6:1.5 c6:.5 a5:2 | f5:1 a5:1 d6:1 c6:1 | b5:3 r:1 |";

    private const string ChorusTune =
        "!c6:1.5 b5:.5 a5:1 f5:1 | d6:1.5 c6:.5 b5:1 g5:1 | b5:1 g5:1 e5:1 b5:1 | !c6:.5 b5:.5 a5:3 |" +
        "c6:1.5 b5:.5 a5:1 c6:1 | d6:1 e6:1 d6:1 b5:1 | a5:1 b5:1 g#5:2 | a5:3 r:1 |";

    /// <summary>
    /// One bar of sixteen steps, the group 1538 four times over. Intro and Verse share it, so the
    /// figure carries on unbroken from one to the other.
    /// </summary>
    private const string Ripple = "1538153815381538";

    private readonly SongBuilder song = new("misty-river", "Misty River Drift", bpm: 100, beatsPerBar: 4)
    {
        Mix = new MixSettings(EchoBeats: 0.75, EchoFeedback: 0.38f, RoomSize: 0.86f),
    };

    private readonly TrackBuilder drums;
    private readonly TrackBuilder bass;
    private readonly TrackBuilder ripple;
    private readonly TrackBuilder pad;
    private readonly TrackBuilder whistle;
    private readonly TrackBuilder marimba;

    private MistyRiver()
    {
        drums = song.Track("drums", TrackRole.Drums, Instruments.SoftKit, gain: 0.8f, reverb: 0.15f);
        bass = song.Track("bass", TrackRole.Bass, Instruments.RoundBass, gain: 0.7f);
        ripple = song.Track("ripple", TrackRole.Harmony, Instruments.Harp, gain: 0.55f, pan: -0.35f, reverb: 0.3f, echo: 0.15f);
        pad = song.Track("pad", TrackRole.Harmony, Instruments.SoftPad, gain: 0.5f, pan: 0.2f, reverb: 0.55f);
        whistle = song.Track("whistle", TrackRole.Lead, Instruments.Whistle, gain: 0.7f, pan: 0.1f, reverb: 0.35f, echo: 0.15f);
        marimba = song.Track("marimba", TrackRole.Lead, Instruments.Marimba, gain: 0.6f, pan: 0.35f, reverb: 0.25f);
    }

    public static Composition Create() => new MistyRiver().Compose();

    private Composition Compose()
    {
        // The sections come to 50 bars, or 200 beats, which is two minutes at 100 beats a minute,
        // before the tail.
        song.Section("intro", 4, 0.2f, "Am | F | C | G", Intro);
        song.Section("verse", 8, 0.35f, VerseChords, s => Verse(s, 0f));
        song.Section("chorus", 8, 0.5f, ChorusChords, s => Chorus(s, 0f));
        song.Section("eddy", 4, 0.3f, "Dm | Am | Dm | E", Eddy);
        song.Section("verse again", 8, 0.4f, VerseChords, VerseAgain);
        song.Section("chorus again", 8, 0.55f, ChorusChords, s => Chorus(s, 0.05f));
        song.Section("last chorus", 8, 0.6f, ChorusChords, LastChorus);
        song.Section("outro", 2, 0.2f, "F | Am", Outro);
        return song.Build(tailBeats: 6);
    }

    private void Intro(SectionWriter s)
    {
        s.Pad(pad, velocity: 0.45f);
        s.Arp(ripple, Ripple, low: "a3", velocity: 0.55f);
        s.Drums(drums, DrumSound.Kick, "x.......x.......", 0.75f);
        // Three bars stay on the off-beats; the fourth doubles the strokes from step 2 on and ends
        // with two sixteenths that lead into the verse.
        s.Drums(drums, DrumSound.Shaker, "..x...x...x...x.|..x...x...x...x.|..x...x...x...x.|..x.x.x.x.x.x.xx", 0.5f);
        s.Bass(bass, "1-------1-------", low: "a1");
    }

    /// <summary>
    /// Only the pad and the ripple take lift; drums, bass and whistle stay level, so a repeat
    /// swells underneath the tune.
    /// </summary>
    private void Verse(SectionWriter s, float lift)
    {
        s.Pad(pad, velocity: 0.45f + lift);
        s.Arp(ripple, Ripple, low: "a3", velocity: 0.5f + lift);
        s.Bass(bass, "1-----1-..1-5-..", low: "a1");
        // Steps 0 and 10 are also places where the bass starts a note, so the two should move
        // together.
        s.Drums(drums, DrumSound.Kick, "x.........x.....", 0.85f);
        s.Drums(drums, DrumSound.Rim, "....x.......x...", 0.8f);
        s.Drums(drums, DrumSound.Shaker, "oxoxoxoxoxoxoxox", 0.45f);
        s.Melody(whistle, VerseTune);
    }

    private void Chorus(SectionWriter s, float lift)
    {
        s.Pad(pad, velocity: 0.55f + lift);
        // Turns every second group of Ripple round, 1538 then 1583, so that the figure changes
        // while its pace stays the same.
        s.Arp(ripple, "1538158315381583", low: "a3", velocity: 0.55f + lift);
        s.Bass(bass, "1---..1-1---5-..", low: "a1");
        s.Drums(drums, DrumSound.Kick, "x.....x...x.....", 0.9f);
        s.Drums(drums, DrumSound.Snare, "....x.......x...", 0.6f);
        s.Drums(drums, DrumSound.ClosedHat, "x.x.x.x.x.x.x.xx", 0.45f);
        s.Hit(drums, DrumSound.Crash, 0, 0.7f);
        s.Melody(whistle, ChorusTune);
    }

    private void Eddy(SectionWriter s)
    {
        s.Pad(pad, velocity: 0.55f);
        // One note to a beat instead of four, which leaves room for the marimba; the whistle is
        // silent here.
        s.Arp(ripple, "1...5...8...5...", low: "a3", velocity: 0.5f);
        s.Bass(bass, "1-------0-------", low: "a1");
        s.Drums(drums, DrumSound.Kick, "x.......x.......|x.......x.......|x.......x.......|x.....x.x.x.x...", 0.8f);
        // The last bar ends on g#5, the third of E, which pulls back to the A minor that opens the
        // next verse.
        s.Melody(marimba, "f5:.5 a5:.5 d6:1 r:2 | e5:.5 a5:.5 c6:1 r:2 | f5:.5 a5:.5 d6:1 f6:1 r:1 | !e6:1 d6:1 b5:1 g#5:1 |");
    }

    private void VerseAgain(SectionWriter s)
    {
        Verse(s, 0.05f);
        // Shadows the whistle an octave lower from the same string, so the two cannot drift apart
        // when the tune is edited.
        s.Melody(marimba, VerseTune, transpose: -12, velocity: 0.4f);
    }

    private void LastChorus(SectionWriter s)
    {
        // A lift of 0.1 takes the pad and ripple from 0.55 to 0.65, the highest level they reach
        // in the song.
        Chorus(s, 0.1f);
        s.Melody(marimba, ChorusTune, transpose: -12, velocity: 0.45f);
    }

    private void Outro(SectionWriter s)
    {
        s.Pad(pad, velocity: 0.5f);
        // In bar two the ripple stops after one beat, while pad, bass and whistle hold the final A
        // minor; the crash on beat 4 marks the same bar line.
        s.Arp(ripple, "1538153815381538|1538............", low: "a3", velocity: 0.5f);
        s.Bass(bass, "1---------------|1---------------", low: "a1");
        s.Drums(drums, DrumSound.Kick, "x.......x.......|x...............", 0.8f);
        s.Hit(drums, DrumSound.Crash, 4, 0.6f);
        s.Melody(whistle, "c6:1 b5:1 a5:1 e5:1 | !a5:4 |");
    }
}
