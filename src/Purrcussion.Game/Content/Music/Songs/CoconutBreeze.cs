/*
 * Writes one song as data: note strings, chord strings and step patterns go to a SongBuilder,
 * which returns the finished Composition. Create makes a fresh instance, the constructor registers
 * the tracks, and Compose then adds the sections in order, each with a method that fills it
 * through a SectionWriter. The section methods share only the track fields and the constant
 * strings. The tracks must be registered before Compose runs, since those methods write to them.
 */
namespace Purrcussion.Game.Content.Music.Songs;

/// <summary>A bouncy island tune in G: steel pan, marimba and ukulele over congas and a skipping bass.</summary>
internal sealed class CoconutBreeze
{
    /// <summary>
    /// Eight bars, to match the 8 passed with it in Compose. Bar seven holds two chords, and
    /// VerseTune turns with them: a5 c6 e6 fill two beats with notes of Am7, then d6 c6 a5 fill two
    /// with notes of D7.
    /// </summary>
    private const string VerseChords = "G | C | D | G | Em | C | Am7 D7 | G";
    private const string ChorusChords = "C | D | Bm | Em | C | D | G | G";

    /// <summary>
    /// The lengths in each bar, rests included, add up to 4 beats, which keeps the tune level with
    /// the chords. Bar one is six halves plus 1, so 4; the eight bars make 32 beats.
    /// </summary>
    private const string VerseTune =
        "d5:.5 g5:.5 r:.5 b5:.5 r:.5 a5:.5 g5:1 | e5:.5 g5:.5 r:.5 c6:1 b5:.5 a5:1 |" +
        "f#5:.5 a5:.5 r:.5 d6:1 c6:.5 a5:1 | b5:1.5 a5:.5 g5:1 r:1 |" +
        "g5:.5 b5:.5 r:.5 e6:1 d6:.5 b5:1 | c6:.5 b5:.5 a5:.5 g5:.5 e5:1 g5:1 |" +
        "a5:.5 c6:.5 e6:1 d6:.5 c6:.5 a5:1 | !g5:2 r:2 |";

    private const string ChorusTune =
        "!e6:1 d6:.5 c6:1 g5:.5 a5:1 | f#5:.5 a5:.5 d6:1 !e6:.5 d6:1.5 | d6:1 b5:.5 f#5:1 b5:.5 d6:1 | e6:1.5 d6:.5 b5:1 g5:1 |" +
        "e6:1 d6:.5 c6:1 g5:.5 e5:1 | f#5:.5 a5:.5 c6:.5 d6:1 c6:.5 a5:1 | b5:1 d6:1 !g6:1 d6:1 | g5:3 r:1 |";

    /// <summary>
    /// Field initialisers run before the constructor body, so the builder is ready when the tracks
    /// are registered. At 116 beats a minute, 0.75 beats is about 0.39 seconds.
    /// </summary>
    private readonly SongBuilder song = new("coconut-breeze", "Coconut Breeze", bpm: 116, beatsPerBar: 4)
    {
        Mix = new MixSettings(EchoBeats: 0.75, EchoFeedback: 0.3f, RoomSize: 0.78f),
    };

    private readonly TrackBuilder drums;
    private readonly TrackBuilder congas;
    private readonly TrackBuilder bass;
    private readonly TrackBuilder uke;
    private readonly TrackBuilder marimba;
    private readonly TrackBuilder pan;
    private readonly TrackBuilder call;

    private CoconutBreeze()
    {
        drums = song.Track("drums", TrackRole.Drums, Instruments.Kit, gain: 0.75f, reverb: 0.12f);
        // Takes the same kit as drums but as a track of its own, so the conga and high tom have
        // their own gain, reverb and stereo position.
        congas = song.Track("congas", TrackRole.Drums, Instruments.Kit, gain: 0.6f, pan: 0.35f, reverb: 0.15f);
        bass = song.Track("bass", TrackRole.Bass, Instruments.PluckBass, gain: 0.75f);
        uke = song.Track("ukulele", TrackRole.Harmony, Instruments.Ukulele, gain: 0.5f, pan: -0.4f, reverb: 0.2f);
        marimba = song.Track("marimba", TrackRole.Harmony, Instruments.Marimba, gain: 0.45f, pan: 0.3f, reverb: 0.25f);
        // The field pan is the steel pan track; the argument pan: is its stereo position.
        pan = song.Track("steel pan", TrackRole.Lead, Instruments.SteelPan, gain: 0.8f, pan: 0.05f, reverb: 0.3f, echo: 0.15f);
        call = song.Track("marimba call", TrackRole.Lead, Instruments.Marimba, gain: 0.75f, pan: -0.1f, reverb: 0.3f, echo: 0.2f);
    }

    public static Composition Create() => new CoconutBreeze().Compose();

    private Composition Compose()
    {
        song.Section("intro", 4, 0.25f, "G | C | D | G", Intro);
        song.Section("verse", 8, 0.45f, VerseChords, Verse);
        song.Section("chorus", 8, 0.6f, ChorusChords, s => Chorus(s, 0f));
        song.Section("break", 4, 0.4f, "Em | C | D | D", Break);
        song.Section("verse again", 8, 0.5f, VerseChords, VerseAgain);
        song.Section("chorus again", 8, 0.65f, ChorusChords, s => Chorus(s, 0.05f));
        song.Section("last chorus", 8, 0.7f, ChorusChords, LastChorus);
        song.Section("outro", 4, 0.35f, "C | D | G | G", Outro);
        return song.Build(tailBeats: 2);
    }

    /// <summary>
    /// Sixteen characters span a 4-beat bar, so four make a beat. The kick on steps 0, 4, 8 and 12
    /// marks the beats, the hat on 2, 6, 10 and 14 falls halfway between them, and the clap adds
    /// beats two and four at steps 4 and 12.
    /// </summary>
    private void Groove(SectionWriter s, bool clap)
    {
        s.Drums(drums, DrumSound.Kick, "x...x...x...x...", 0.85f);
        s.Drums(drums, DrumSound.ClosedHat, "..x...x...x...x.", 0.6f);
        s.Drums(drums, DrumSound.Shaker, "xxxxxxxxxxxxxxxx", 0.4f);
        s.Drums(congas, DrumSound.Conga, "...x..x....x.x..", 0.7f);
        s.Drums(congas, DrumSound.HighTom, "x.......x.......", 0.45f);
        if (clap)
        {
            s.Drums(drums, DrumSound.Clap, "....x.......x...", 0.7f);
        }
    }

    private void Intro(SectionWriter s)
    {
        s.Arp(marimba, "1.5.8.5.3.5.8.5.", low: "g3", velocity: 0.6f);
        s.Drums(drums, DrumSound.Kick, "x...x...x...x...", 0.8f);
        s.Drums(congas, DrumSound.Conga, "...x..x....x.x..", 0.65f);
        s.Drums(drums, DrumSound.Shaker, "xxxxxxxxxxxxxxxx", 0.4f);
        // Four bars are spelled out because only the fourth moves: its run from step 6 leads into
        // the verse.
        s.Bass(bass, "1...............|1...............|1...............|1.....5.8.5.3.1.", low: "e1", gate: 0.6);
    }

    private void Verse(SectionWriter s)
    {
        Groove(s, clap: false);
        s.Stabs(uke, "..x...x...x...x.", low: "g3", velocity: 0.6f, gate: 0.5);
        s.Arp(marimba, "1.5.8.5.3.5.8.5.", low: "g3", velocity: 0.45f);
        s.Bass(bass, "1..1..5.8..5..3.", low: "e1", gate: 0.6);
        s.Melody(pan, VerseTune);
    }

    /// <summary>
    /// Only the ukulele and the tune take lift. Over the three choruses it is 0, 0.05 and 0.1, so
    /// the tune rises from 0.85 to 0.95 while groove, bass and crash keep their level.
    /// </summary>
    private void Chorus(SectionWriter s, float lift)
    {
        Groove(s, clap: true);
        s.Stabs(uke, "x.xx.xx.x.xx.xx.", low: "g3", velocity: 0.55f + lift, gate: 0.5);
        s.Bass(bass, "1..1..5.1..1..58", low: "e1", gate: 0.6);
        s.Hit(drums, DrumSound.Crash, 0, 0.7f);
        s.Melody(pan, ChorusTune, velocity: 0.85f + lift);
    }

    private void Break(SectionWriter s)
    {
        s.Drums(congas, DrumSound.Conga, "...x..x....x.x..|...x..x....x.x..|...x..x....x.x..|x.x.x.x.xxxxxxxx", 0.7f);
        s.Drums(drums, DrumSound.Shaker, "xxxxxxxxxxxxxxxx", 0.4f);
        // In bar four the kick, the bass and the call's three d6 notes meet on the first three
        // beats, and the congas' sixteenths fill the beat left empty before the next verse.
        s.Drums(drums, DrumSound.Kick, "x.......x.......|x.......x.......|x.......x.......|x...x...x.......", 0.8f);
        s.Bass(bass, "1.......1.......|1.......1.......|1.......1.......|1...1...1.......", low: "e1", gate: 0.6);
        s.Melody(call,
            "e5:.5 g5:.5 b5:.5 r:2.5 | e5:.5 g5:.5 c6:.5 r:2.5 | f#5:.5 a5:.5 d6:.5 r:1.5 a5:.5 r:.5 |" +
            "!d6:.5 r:.5 !d6:.5 r:.5 !d6:1 r:1 |");
    }

    private void VerseAgain(SectionWriter s)
    {
        Verse(s);
        // Uses the same constant as the lead, so an edit to VerseTune changes both voices; -12
        // semitones puts this one an octave lower, d5 becoming d4.
        s.Melody(call, VerseTune, transpose: -12, velocity: 0.45f);
    }

    private void LastChorus(SectionWriter s)
    {
        Chorus(s, 0.1f);
        s.Melody(call, ChorusTune, transpose: -12, velocity: 0.5f);
    }

    private void Outro(SectionWriter s)
    {
        s.Drums(drums, DrumSound.Kick, "x...x...x...x...|x...x...x...x...|x...............|................", 0.85f);
        s.Drums(congas, DrumSound.Conga, "...x..x....x.x..|...x..x....x.x..|x...............|................", 0.7f);
        s.Stabs(uke, "..x...x...x...x.|..x...x...x...x.|x---------------|................", low: "g3", velocity: 0.55f, gate: 0.5);
        s.Bass(bass, "1..1..5.8..5..3.|1..1..5.8..5..3.|1---............|................", low: "e1", gate: 0.6);
        // Hits are placed in beats from the start of the section: 8 / 4 is two full bars, so the
        // crash opens bar three with the held g5. Bar four is silent on each track.
        s.Hit(drums, DrumSound.Crash, 8, 0.8f);
        s.Melody(pan, "e6:1 d6:.5 c6:1 g5:.5 e5:1 | f#5:.5 a5:.5 c6:.5 d6:1 c6:.5 a5:1 | !g5:4 | r:4 |");
    }
}
