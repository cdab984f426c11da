/*
 * Defines a song as tracks, chord strings and patterns, and turns it into a Composition through
 * one SongBuilder. The constructor registers the tracks, then Compose adds the sections, whose
 * methods write into the SectionWriter they are given. Stomp is the percussion that verses and
 * choruses have in common; the intro, squall and outro write their own. Repeats grow through the
 * lift argument and through the whistle, which joins the squeezebox tune an octave higher.
 */
namespace Purrcussion.Game.Content.Music.Songs;

/// <summary>A stomping sea shanty in D minor: squeezebox tune, boots and claps, a banjo on the off-beats.</summary>
internal sealed class SaltyShanty
{
    /// <summary>
    /// The C chords go with c5 in the tune and the A7 with c#5, the note that leads back to D
    /// minor; keep the two apart when changing either string.
    /// </summary>
    private const string VerseChords = "Dm | Dm | C | C | Dm | Dm | A7 | Dm";
    private const string ChorusChords = "F | C | Dm | A | F | C | A7 | Dm";

    private const string VerseTune =
        "a4:1 d5:1 d5:1 e5:1 | f5:1.5 e5:.5 d5:2 | g5:1 e5:1 c5:1 e5:1 | g5:1.5 f5:.5 e5:2 |" +
        "a5:1 a5:1 f5:1 d5:1 | a5:1.5 g5:.5 f5:2 | e5:1 c#5:1 e5:1 g5:1 | !f5:1 e5:1 d5:1 r:1 |";

    /// <summary>
    /// The last bar is two beats of d5 and two of rest. Chorus puts its stomps in that rest, so the
    /// bar must keep its shape.
    /// </summary>
    private const string ChorusTune =
        "!c6:1.5 c6:.5 a5:1 f5:1 | g5:1.5 g5:.5 e5:1 c5:1 | d5:1 f5:1 a5:1 d6:1 | !c#6:2 a5:2 |" +
        "c6:1.5 c6:.5 a5:1 f5:1 | g5:1 e5:1 c5:1 e5:1 | g5:1 e5:1 c#5:1 e5:1 | d5:2 r:2 |";

    private readonly SongBuilder song = new("salty-shanty", "The Salty Whisker Shanty", bpm: 126, beatsPerBar: 4)
    {
        Mix = new MixSettings(EchoBeats: 1, EchoFeedback: 0.25f, RoomSize: 0.8f),
    };

    private readonly TrackBuilder drums;
    private readonly TrackBuilder bass;
    private readonly TrackBuilder banjo;
    private readonly TrackBuilder squeeze;
    private readonly TrackBuilder whistle;
    private readonly TrackBuilder chords;

    private SaltyShanty()
    {
        drums = song.Track("drums", TrackRole.Drums, Instruments.Kit, gain: 0.8f, reverb: 0.2f);
        bass = song.Track("bass", TrackRole.Bass, Instruments.RoundBass, gain: 0.75f);
        banjo = song.Track("banjo", TrackRole.Harmony, Instruments.Ukulele, gain: 0.5f, pan: -0.4f, reverb: 0.2f);
        // Shares its instrument with the chords track below, but has more than twice the gain and
        // a different stereo position, so the tune stands clear of its own accompaniment.
        squeeze = song.Track("squeezebox", TrackRole.Lead, Instruments.Accordion, gain: 0.8f, pan: 0.1f, reverb: 0.3f);
        whistle = song.Track("whistle", TrackRole.Lead, Instruments.Whistle, gain: 0.5f, pan: 0.35f, reverb: 0.35f, echo: 0.1f);
        chords = song.Track("squeezebox chords", TrackRole.Harmony, Instruments.Accordion, gain: 0.35f, pan: -0.15f, reverb: 0.3f);
    }

    public static Composition Create() => new SaltyShanty().Compose();

    private Composition Compose()
    {
        // Adds up to 50 bars, or 200 beats, about 95 seconds at 126 beats a minute, before the
        // tail.
        song.Section("intro", 4, 0.3f, "Dm | C | Dm | A7", Intro);
        song.Section("verse", 8, 0.5f, VerseChords, s => Verse(s, 0f, 0));
        song.Section("chorus", 8, 0.6f, ChorusChords, s => Chorus(s, 0f));
        song.Section("second verse", 8, 0.55f, VerseChords, SecondVerse);
        song.Section("chorus again", 8, 0.65f, ChorusChords, s => Chorus(s, 0.05f));
        song.Section("squall", 4, 0.45f, "Bb | F | Gm | A", Squall);
        song.Section("last chorus", 8, 0.7f, ChorusChords, s => Chorus(s, 0.1f));
        song.Section("outro", 2, 0.4f, "Dm | Dm", Outro);
        return song.Build(tailBeats: 4);
    }

    /// <summary>
    /// The kick takes beats one and three, the clap beats two and four. Only the clap follows lift,
    /// from 0.8 up to 0.9 in the last chorus.
    /// </summary>
    private void Stomp(SectionWriter s, float lift)
    {
        s.Drums(drums, DrumSound.Kick, "x.......x.......", 0.9f);
        s.Drums(drums, DrumSound.Clap, "....x.......x...", 0.8f + lift);
        s.Drums(drums, DrumSound.OpenHat, "..x...x...x...x.", 0.35f);
        s.Drums(drums, DrumSound.Shaker, "x.x.x.x.x.x.x.x.", 0.4f);
    }

    private void Intro(SectionWriter s)
    {
        s.Drums(drums, DrumSound.Kick, "x.......x.......", 0.9f);
        s.Drums(drums, DrumSound.Clap, "....x.......x...", 0.75f);
        s.Stabs(chords, "x---....x---....", low: "f3", velocity: 0.6f, gate: 0.9);
        s.Bass(bass, "1.......5.......", low: "a1", gate: 0.5);
    }

    /// <summary>
    /// The value of octave goes straight to transpose, which counts semitones: an octave up would
    /// be 12, not 1. Both verses pass 0.
    /// </summary>
    private void Verse(SectionWriter s, float lift, int octave)
    {
        Stomp(s, lift);
        s.Stabs(banjo, "..x...x...x...x.", low: "f3", velocity: 0.6f, gate: 0.4);
        s.Bass(bass, "1.......5.......", low: "a1", gate: 0.5);
        s.Melody(squeeze, VerseTune, transpose: octave, velocity: 0.85f + lift);
    }

    private void Chorus(SectionWriter s, float lift)
    {
        Stomp(s, lift);
        // Stomp has already written kicks on steps 0 and 8. This pattern names 8 and 10, so the
        // new stroke is step 10, half a beat after beat three.
        s.Drums(drums, DrumSound.Kick, "........x.x.....", 0.7f);
        s.Stabs(banjo, "..x...x...x...x.", low: "f3", velocity: 0.65f, gate: 0.4);
        s.Stabs(chords, "x---....x---....", low: "f3", velocity: 0.55f, gate: 0.9);
        s.Bass(bass, "1...5...1...5...", low: "a1", gate: 0.5);
        s.Hit(drums, DrumSound.Crash, 0, 0.7f);
        // Counted in beats from the section start: bar eight begins at 28 and its d5 ends at 30,
        // so the toms at 30 and 30.5 and the crash at 31 fill the rest. These numbers hold only
        // for a section of eight 4-beat bars.
        s.Hit(drums, DrumSound.LowTom, 30, 0.9f);
        s.Hit(drums, DrumSound.LowTom, 30.5, 0.9f);
        s.Hit(drums, DrumSound.Crash, 31, 1f);
        s.Melody(squeeze, ChorusTune, velocity: 0.9f);
        // The whistle takes lift while the squeezebox stays at 0.9, so it moves forward from 0.35
        // to 0.45 without covering the tune.
        s.Melody(whistle, ChorusTune, transpose: 12, velocity: 0.35f + lift);
    }

    private void SecondVerse(SectionWriter s)
    {
        Verse(s, 0.05f, 0);
        s.Melody(whistle, VerseTune, transpose: 12, velocity: 0.4f);
    }

    private void Squall(SectionWriter s)
    {
        s.Drums(drums, DrumSound.Kick, "x.......x.......|x.......x.......|x.......x.......|x...x...x...x...", 0.9f);
        // Bars one to three leave the low tom out and have the high tom on step 14; in bar four
        // the low tom takes over from step 10 as a fill into the last chorus.
        s.Drums(drums, DrumSound.LowTom, "................|................|................|..........x.x.xx", 0.85f);
        s.Drums(drums, DrumSound.HighTom, "..............x.|..............x.|..............x.|................", 0.8f);
        // Chords and bass strike together on steps 0, 6 and 12, that is beats 0, 1.5 and 3, which
        // pulls against the even kick.
        s.Stabs(chords, "x.....x.....x...", low: "f3", velocity: 0.65f, gate: 0.5);
        s.Bass(bass, "1.....1.....1...", low: "a1", gate: 0.5);
        s.Melody(squeeze, "!d6:1 r:.5 bb5:.5 f5:2 | !c6:1 r:.5 a5:.5 f5:2 | !bb5:1 r:.5 g5:.5 d5:2 | !c#6:1 r:1 e5:1 a5:1 |");
    }

    private void Outro(SectionWriter s)
    {
        s.Drums(drums, DrumSound.Kick, "x.......x.......|X...............", 0.9f);
        s.Drums(drums, DrumSound.Clap, "....x.......x...|X...............", 0.8f);
        s.Stabs(chords, "x---....x---....|x---------------", low: "f3", velocity: 0.6f, gate: 0.9);
        s.Bass(bass, "1.......5.......|1---------------", low: "a1", gate: 0.8);
        s.Hit(drums, DrumSound.Crash, 4);
        // The run ends on c#5 and resolves to a d5 held for the whole of bar two, where kick,
        // clap, chords, bass and the crash on beat 4 land with it.
        s.Melody(squeeze, "a5:1 g5:1 e5:1 c#5:1 | !d5:4 |");
    }
}
