/*
 * Describes a slow song and hands it to a SongBuilder to be turned into a Composition. Creating
 * the object registers the tracks; Compose then walks through the sections, and each method writes
 * its parts against the chords named there. Verse and Chorus serve twice each, with a larger lift
 * the second time. The music box carries the tune apart from the bridge, where the bell plays
 * alone.
 */
namespace Purrcussion.Game.Content.Music.Songs;

/// <summary>A calm night on the boat in D: a music box over glassy chords, brushed drums, stars coming out.</summary>
internal sealed class StarryNight
{
    private const string VerseChords = "Dmaj7 | F#m7 | Gmaj7 | A | Dmaj7 | F#m7 | Em7 | A7";
    private const string ChorusChords = "Bm7 | Gmaj7 | D/F# | G | Bm7 | Em7 | Gmaj7 | A";

    private const string VerseTune =
        "f#5:1.5 e5:.5 d5:1 a4:1 | c#5:1.5 e5:.5 a5:2 | b5:1 a5:.5 f#5:.5 d5:1 b4:1 | c#5:3 r:1 |" +
        "f#5:1.5 e5:.5 d5:1 f#5:1 | a5:1.5 c#6:.5 e6:2 | d6:1 b5:1 g5:1 e5:1 | !g5:1 f#5:1 e5:1 r:1 |";

    /// <summary>
    /// The marks ! and ? in front of a note add no time: ?b4:.5 d5:.5 g5:1 !b5:2 is still 4 beats,
    /// as every bar here must be.
    /// </summary>
    private const string ChorusTune =
        "!d6:1.5 c#6:.5 b5:1 f#5:1 | g5:1 a5:1 b5:2 | a5:1.5 f#5:.5 d5:2 | ?b4:.5 d5:.5 g5:1 !b5:2 |" +
        "a5:1.5 b5:.5 d6:1 b5:1 | g5:1.5 e5:.5 b4:2 | d5:1 f#5:1 a5:1 g5:1 | !e5:2 r:2 |";

    /// <summary>
    /// At 80 beats a minute an echo of 0.75 beats takes about 0.56 seconds.
    /// </summary>
    private readonly SongBuilder song = new("starry-night", "Starlight on Still Water", bpm: 80, beatsPerBar: 4)
    {
        Mix = new MixSettings(EchoBeats: 0.75, EchoFeedback: 0.4f, RoomSize: 0.88f),
    };

    private readonly TrackBuilder drums;
    private readonly TrackBuilder bass;
    private readonly TrackBuilder keys;
    private readonly TrackBuilder pad;
    private readonly TrackBuilder box;
    private readonly TrackBuilder bell;

    private StarryNight()
    {
        drums = song.Track("drums", TrackRole.Drums, Instruments.SoftKit, gain: 0.75f, reverb: 0.2f);
        bass = song.Track("bass", TrackRole.Bass, Instruments.RoundBass, gain: 0.7f);
        keys = song.Track("keys", TrackRole.Harmony, Instruments.ElectricPiano, gain: 0.5f, pan: -0.3f, reverb: 0.35f);
        pad = song.Track("pad", TrackRole.Harmony, Instruments.GlassPad, gain: 0.5f, pan: 0.2f, reverb: 0.6f);
        box = song.Track("music box", TrackRole.Lead, Instruments.MusicBox, gain: 0.9f, pan: 0.15f, reverb: 0.4f, echo: 0.25f);
        bell = song.Track("bell", TrackRole.Lead, Instruments.Bell, gain: 0.6f, pan: -0.2f, reverb: 0.5f, echo: 0.2f);
    }

    public static Composition Create() => new StarryNight().Compose();

    private Composition Compose()
    {
        // Forty bars in all, or 160 beats, which is two minutes; the tail of 6 beats is another
        // 4.5 seconds.
        song.Section("intro", 2, 0.15f, "Dmaj7 | Gmaj7", Intro);
        song.Section("verse", 8, 0.3f, VerseChords, s => Verse(s, 0f));
        song.Section("chorus", 8, 0.4f, ChorusChords, s => Chorus(s, 0f));
        song.Section("verse again", 8, 0.35f, VerseChords, s => Verse(s, 0.05f));
        song.Section("bridge", 4, 0.25f, "Gmaj7 | F#m7 | Em7 | A7", Bridge);
        song.Section("last chorus", 8, 0.45f, ChorusChords, s => Chorus(s, 0.1f));
        song.Section("outro", 2, 0.2f, "Gmaj7 | Dmaj7", Outro);
        return song.Build(tailBeats: 6);
    }

    private void Intro(SectionWriter s)
    {
        s.Pad(pad, velocity: 0.5f);
        // The same pattern, register and level as in the first verse, so the keys run on across
        // the section change without a seam.
        s.Arp(keys, "1.5.8.5.3.5.8.5.", low: "d3", velocity: 0.5f);
        s.Drums(drums, DrumSound.Kick, "x.......x.......", 0.7f);
        s.Bass(bass, "1-------1-------", low: "a1");
    }

    /// <summary>
    /// Lift raises only the pad and the keys. The tune and drums keep their level, so the second
    /// verse is fuller but not more forceful.
    /// </summary>
    private void Verse(SectionWriter s, float lift)
    {
        s.Pad(pad, velocity: 0.45f + lift);
        s.Arp(keys, "1.5.8.5.3.5.8.5.", low: "d3", velocity: 0.5f + lift);
        s.Bass(bass, "1-------5---1-..", low: "a1");
        s.Drums(drums, DrumSound.Kick, "x.......x.x.....", 0.8f);
        s.Drums(drums, DrumSound.Rim, "....x.......x...", 0.65f);
        s.Drums(drums, DrumSound.Shaker, "x.x.x.x.x.x.x.x.", 0.45f);
        s.Melody(box, VerseTune);
    }

    private void Chorus(SectionWriter s, float lift)
    {
        s.Pad(pad, velocity: 0.55f + lift);
        s.Arp(keys, "1.5.8.9.8.5.3.5.", low: "d3", velocity: 0.55f + lift);
        s.Bass(bass, "1-----1-5---8-5-", low: "a1");
        s.Drums(drums, DrumSound.Kick, "x.....x.x.......", 0.85f);
        s.Drums(drums, DrumSound.Snare, "....x.......x..o", 0.5f);
        s.Drums(drums, DrumSound.Shaker, "xxxxxxxxxxxxxxxx", 0.4f);
        s.Hit(drums, DrumSound.Crash, 0, 0.6f);
        s.Melody(box, ChorusTune);
        // Plays the tune an octave below the music box, so its lowest note, b4, becomes b3. Unlike
        // the box it takes lift, going from 0.35 to 0.45 in the last chorus.
        s.Melody(bell, ChorusTune, transpose: -12, velocity: 0.35f + lift);
    }

    private void Bridge(SectionWriter s)
    {
        s.Pad(pad, velocity: 0.6f);
        // Two held chords a bar replace the running arpeggio, which clears the space around the
        // bell.
        s.Stabs(keys, "x-------x-------", low: "e3", velocity: 0.45f);
        s.Bass(bass, "1---------------", low: "a1");
        s.Drums(drums, DrumSound.Kick, "x.......x.......|x.......x.......|x.......x.......|x...............", 0.7f);
        // The bell stops after one beat of c#5, the third of A7. With the kick down to a single
        // stroke in that bar, three almost bare beats come before the last chorus.
        s.Melody(bell, "b5:2 a5:2 | a5:2 f#5:2 | g5:1 e5:1 b4:1 e5:1 | !c#5:1 r:3 |");
    }

    private void Outro(SectionWriter s)
    {
        s.Pad(pad, velocity: 0.5f);
        // The keys break off after three notes in bar two, leaving pad, bass and the held d5 to
        // end the song.
        s.Arp(keys, "1.5.8.5.3.5.8.5.|1.5.8...........", low: "d3", velocity: 0.45f);
        s.Bass(bass, "1---------------|1---------------", low: "a1");
        s.Drums(drums, DrumSound.Kick, "x.......x.......|x...............", 0.7f);
        s.Melody(box, "b5:1 a5:1 f#5:1 e5:1 | !d5:4 |");
    }
}
