/*
 * Builds a song in three-beat bars, so its patterns are three or six characters long. Create
 * constructs the object, which registers its tracks on the builder, and Compose then passes each
 * section's chords to a method that writes the parts. Harp, bass, pad and keys take their pitches
 * from those chords, while flute and bell play notes spelled out in the tune strings. A change to
 * a chord string therefore moves the accompaniment but leaves the tune where it was.
 */
namespace Purrcussion.Game.Content.Music.Songs;

/// <summary>A gentle waltz in F for the first light on the lake: harp, flute and a soft oom-pah-pah.</summary>
internal sealed class LakeDawn
{
    /// <summary>
    /// Sixteen bars in two halves of eight. The first half closes on C, where the tune holds g4,
    /// and the second closes on F, where it holds f5 and then rests for a bar.
    /// </summary>
    private const string VerseChords = "F | F | Dm | Dm | Bb | C | F | C | F | F | Dm | Dm | Bb | C | F | F";
    private const string ChorusChords = "Bb | C | Am | Dm | Gm | C | F | F | Bb | C7 | Am | Dm | Gm | C7 | F | F";

    private const string VerseTune =
        "c5:2 a4:1 | f5:1.5 e5:.5 d5:1 | c5:2 a4:1 | d5:3 | bb4:1 d5:1 f5:1 | e5:1.5 d5:.5 c5:1 | a4:2 c5:1 | g4:3 |" +
        "c5:2 a4:1 | f5:1.5 g5:.5 a5:1 | g5:2 f5:1 | d5:3 | d5:1 f5:1 bb5:1 | a5:1.5 g5:.5 e5:1 | f5:3 | r:3 |";

    /// <summary>
    /// Each bar adds up to 3 beats, so the sixteen bars make 48. Both halves open with the same
    /// bar, and the second climbs on to d6, the highest note.
    /// </summary>
    private const string ChorusTune =
        "!f5:1 d5:1 f5:1 | g5:2 e5:1 | a5:1 g5:1 e5:1 | f5:2 d5:1 | d5:1 e5:1 f5:1 | g5:1.5 f5:.5 e5:1 | f5:1 c5:1 a4:1 | c5:3 |" +
        "!f5:1 d5:1 f5:1 | g5:1 a5:1 bb5:1 | !c6:2 a5:1 | d6:2 r:1 | !bb5:1 a5:1 g5:1 | e5:1 g5:1 bb5:1 | a5:2 g5:.5 e5:.5 | f5:3 |";

    /// <summary>
    /// An echo of 1.5 beats is half a bar, or exactly one second at 90 beats a minute. EchoFeedback
    /// is not given, so its default applies.
    /// </summary>
    private readonly SongBuilder song = new("lake-dawn", "Lake at First Light", bpm: 90, beatsPerBar: 3)
    {
        Mix = new MixSettings(EchoBeats: 1.5, RoomSize: 0.86f),
    };

    private readonly TrackBuilder drums;
    private readonly TrackBuilder bass;
    private readonly TrackBuilder harp;
    private readonly TrackBuilder keys;
    private readonly TrackBuilder pad;
    private readonly TrackBuilder flute;
    private readonly TrackBuilder bell;

    private LakeDawn()
    {
        drums = song.Track("drums", TrackRole.Drums, Instruments.SoftKit, gain: 0.8f, reverb: 0.15f);
        bass = song.Track("bass", TrackRole.Bass, Instruments.RoundBass, gain: 0.75f);
        harp = song.Track("harp", TrackRole.Harmony, Instruments.Harp, gain: 0.6f, pan: -0.3f, reverb: 0.35f);
        keys = song.Track("keys", TrackRole.Harmony, Instruments.ElectricPiano, gain: 0.45f, pan: 0.3f, reverb: 0.2f);
        pad = song.Track("pad", TrackRole.Harmony, Instruments.SoftPad, gain: 0.55f, reverb: 0.5f);
        flute = song.Track("flute", TrackRole.Lead, Instruments.Flute, gain: 0.8f, pan: 0.1f, reverb: 0.3f, echo: 0.12f);
        bell = song.Track("bell", TrackRole.Lead, Instruments.Bell, gain: 0.55f, pan: -0.15f, reverb: 0.4f, echo: 0.2f);
    }

    public static Composition Create() => new LakeDawn().Compose();

    private Composition Compose()
    {
        // Bar counts must agree with the chord and tune strings. In all there are 60 bars, or 180
        // beats, which is two minutes before the tail.
        song.Section("intro", 4, 0.2f, "F | Dm | Bb | C", Intro);
        song.Section("verse", 16, 0.35f, VerseChords, Verse);
        song.Section("chorus", 16, 0.45f, ChorusChords, Chorus);
        song.Section("interlude", 4, 0.3f, "Dm | Bb | Gm | C7", Interlude);
        song.Section("chorus again", 16, 0.5f, ChorusChords, ChorusAgain);
        song.Section("outro", 4, 0.3f, "Bb | C7 | F | F", Outro);
        return song.Build(tailBeats: 4);
    }

    private void Intro(SectionWriter s)
    {
        s.Pad(pad, velocity: 0.5f);
        s.Arp(harp, "158385", low: "c3");
        // With three characters to the bar each step is a whole beat; the harp's six make
        // half-beat steps. The kick takes beat one and the rim beat three.
        s.Drums(drums, DrumSound.Kick, "x..");
        s.Drums(drums, DrumSound.Rim, "..x", 0.7f);
        s.Bass(bass, "1-.", low: "a1");
    }

    private void Verse(SectionWriter s)
    {
        s.Pad(pad, velocity: 0.45f);
        s.Arp(harp, "158385", low: "c3", velocity: 0.6f);
        // On half-beat steps, 2 and 4 are beats two and three, so keys and rim answer the kick on
        // beat one and give the waltz its lilt.
        s.Stabs(keys, "..x.x.", low: "a3", velocity: 0.5f);
        s.Bass(bass, "1-....|0-....", low: "a1");
        s.Drums(drums, DrumSound.Kick, "x.....");
        s.Drums(drums, DrumSound.Rim, "..x.x.", 0.6f);
        s.Drums(drums, DrumSound.Shaker, "oxoxox", 0.5f);
        s.Melody(flute, VerseTune);
    }

    private void Chorus(SectionWriter s)
    {
        s.Pad(pad, velocity: 0.55f);
        s.Arp(harp, "158595", low: "c3", velocity: 0.65f);
        s.Stabs(keys, "..x.x.", low: "a3", velocity: 0.55f);
        s.Bass(bass, "1-..5.|0-..1.", low: "a1");
        s.Drums(drums, DrumSound.Kick, "x...x.");
        s.Drums(drums, DrumSound.Snare, "..o.x.", 0.55f);
        s.Drums(drums, DrumSound.ClosedHat, "x.x.x.", 0.5f);
        s.Hit(drums, DrumSound.Crash, 0, 0.7f);
        s.Melody(flute, ChorusTune);
    }

    private void Interlude(SectionWriter s)
    {
        s.Pad(pad, velocity: 0.5f);
        s.Arp(harp, "1.5.8.|1.5.8.|1.5.8.|1.....", low: "c3", velocity: 0.5f);
        s.Drums(drums, DrumSound.Kick, "x..|x..|x..|x..");
        s.Bass(bass, "1-.", low: "a1");
        // The bell takes over from the flute and falls through the chord in each of the first
        // three bars: a5 f5 d5 over Dm, f5 d5 bb4 over Bb, d5 bb4 g4 over Gm. It then leaves two
        // beats free before the chorus.
        s.Melody(bell, "a5:1 f5:1 d5:1 | f5:1 d5:1 bb4:1 | d5:1 bb4:1 g4:1 | !c5:1 r:2 |");
    }

    /// <summary>
    /// Stands apart from Chorus because the snare and hat patterns change as well as the levels.
    /// Harp, bass and kick patterns are the same in both, so a change to them has to be made twice.
    /// </summary>
    private void ChorusAgain(SectionWriter s)
    {
        s.Pad(pad, velocity: 0.6f);
        s.Arp(harp, "158595", low: "c3", velocity: 0.7f);
        s.Stabs(keys, "..x.x.", low: "a3", velocity: 0.6f);
        s.Bass(bass, "1-..5.|0-..1.", low: "a1");
        s.Drums(drums, DrumSound.Kick, "x...x.");
        s.Drums(drums, DrumSound.Snare, "..x.x.", 0.6f);
        s.Drums(drums, DrumSound.ClosedHat, "xxxxxx", 0.45f);
        s.Hit(drums, DrumSound.Crash, 0);
        s.Melody(flute, ChorusTune);
        // Doubles the flute an octave up from the same string, so d6 becomes d7.
        s.Melody(bell, ChorusTune, transpose: 12, velocity: 0.5f);
    }

    private void Outro(SectionWriter s)
    {
        s.Pad(pad, velocity: 0.5f);
        s.Arp(harp, "158385|158385|1.5.8.|1-----", low: "c3", velocity: 0.55f);
        s.Bass(bass, "1-.|1-.|1--|...", low: "a1");
        s.Drums(drums, DrumSound.Kick, "x..|x..|x..|...");
        // Beat 6 is the start of bar three, where the crash meets the last flute note.
        s.Hit(drums, DrumSound.Crash, 6, 0.8f);
        // Repeats the last four bars of VerseTune, now with a marked f5, over nearly the same
        // chords; an edit to that ending should be carried over here.
        s.Melody(flute, "d5:1 f5:1 bb5:1 | a5:1.5 g5:.5 e5:1 | !f5:3 | r:3 |");
    }
}
