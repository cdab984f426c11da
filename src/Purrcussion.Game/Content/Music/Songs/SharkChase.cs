/*
 * Puts together a fast song whose sections differ mainly in how dense the drums and arpeggio are.
 * Create builds the object and its tracks, and Compose adds the sections and asks the builder for
 * the Composition. Chase and Climb both lay their parts over Beat and take a lift that raises them
 * on each return. Intro, Hide and Outro write their own drums, with fills and empty bars placed by
 * hand, so those patterns depend on the bar counts given in Compose.
 */
namespace Purrcussion.Game.Content.Music.Songs;

/// <summary>A fast chase in C minor: driving bass, a sawtooth lead, breakbeat drums and sudden stops.</summary>
internal sealed class SharkChase
{
    private const string MainChords = "Cm | Ab | Bb | G | Cm | Ab | Fm | G7";
    private const string RiseChords = "Ab | Bb | Gm | Cm | Ab | Bb | G | G";

    /// <summary>
    /// Here bb5 is B flat and b5 is B natural: the tune has the flat over Cm and Bb, and the
    /// natural over G and G7, where it is the third of the chord. Each bar adds up to 4 beats.
    /// </summary>
    private const string MainTune =
        "c5:.5 eb5:.5 g5:.5 c6:1 bb5:.5 g5:1 | ab5:1.5 g5:.5 eb5:1 c5:1 | d5:.5 f5:.5 bb5:.5 d6:1 c6:.5 bb5:1 | !b5:1 r:.5 g5:.5 !d6:1 r:1 |" +
        "g5:.5 g5:.5 c6:.5 eb6:1 d6:.5 c6:1 | eb6:1 c6:1 ab5:1 c6:1 | f5:.5 ab5:.5 c6:.5 f6:1 eb6:.5 c6:1 | !d6:.5 r:.5 !b5:.5 r:.5 !g5:.5 r:.5 f5:.5 d5:.5 |";

    private const string RiseTune =
        "eb6:2 c6:1 ab5:1 | d6:2 bb5:1 f5:1 | g5:1 bb5:1 d6:1 g6:1 | !eb6:3 r:1 |" +
        "c6:1 eb6:1 ab6:1 g6:1 | f6:1.5 d6:.5 bb5:2 | b5:1 d6:1 g6:1 f6:1 | !d6:.5 r:.5 !d6:.5 r:.5 !g6:1 r:1 |";

    private readonly SongBuilder song = new("shark-chase", "Midnight Shark Chase", bpm: 160, beatsPerBar: 4)
    {
        Mix = new MixSettings(EchoBeats: 0.75, EchoFeedback: 0.3f, RoomSize: 0.75f),
    };

    private readonly TrackBuilder drums;
    private readonly TrackBuilder bass;
    private readonly TrackBuilder lead;
    private readonly TrackBuilder arp;
    private readonly TrackBuilder pad;

    private SharkChase()
    {
        drums = song.Track("drums", TrackRole.Drums, Instruments.TightKit, gain: 0.8f, reverb: 0.12f);
        bass = song.Track("bass", TrackRole.Bass, Instruments.DriveBass, gain: 0.75f);
        lead = song.Track("lead", TrackRole.Lead, Instruments.SawLead, gain: 0.7f, pan: 0.05f, reverb: 0.2f, echo: 0.15f);
        arp = song.Track("arp", TrackRole.Harmony, Instruments.SquareLead, gain: 0.4f, pan: -0.35f, reverb: 0.15f, echo: 0.2f);
        pad = song.Track("pad", TrackRole.Harmony, Instruments.SoftPad, gain: 0.5f, pan: 0.3f, reverb: 0.4f);
    }

    public static Composition Create() => new SharkChase().Compose();

    private Composition Compose()
    {
        // Four chords are given for eight bars here, while the other sections list one chord for
        // each bar. The whole song is 60 bars, or 240 beats, which is 90 seconds at 160 beats a
        // minute.
        song.Section("intro", 8, 0.4f, "Cm | Cm | Ab | G", Intro);
        song.Section("chase", 8, 0.6f, MainChords, s => Chase(s, 0f));
        song.Section("chase on", 8, 0.65f, MainChords, s => Chase(s, 0.05f));
        song.Section("climb", 8, 0.75f, RiseChords, s => Climb(s, 0f));
        song.Section("hide", 8, 0.45f, "Ab | Ab | Fm | G | Ab | Ab | Fm | G", Hide);
        song.Section("chase again", 8, 0.7f, MainChords, s => Chase(s, 0.1f));
        song.Section("last climb", 8, 0.8f, RiseChords, s => Climb(s, 0.1f));
        song.Section("outro", 4, 0.5f, "Cm | Ab | G | Cm", Outro);
        return song.Build(tailBeats: 6);
    }

    /// <summary>
    /// Kick and snare patterns are two bars long, and the second bar adds a kick on step 14 and a
    /// snare stroke on step 15 to push into the next pair.
    /// </summary>
    private void Beat(SectionWriter s, float lift)
    {
        s.Drums(drums, DrumSound.Kick, "x.....x...x.....|x.....x...x...x.", 0.9f);
        s.Drums(drums, DrumSound.Snare, "....x.......x...|....x.......x..o", 0.85f + lift);
        s.Drums(drums, DrumSound.ClosedHat, "x.x.x.x.x.x.x.x.", 0.55f);
        s.Drums(drums, DrumSound.OpenHat, "..............x.", 0.5f);
    }

    private void Intro(SectionWriter s)
    {
        s.Drums(drums, DrumSound.Kick, "x.......x.......|x.......x.......|x.......x.......|x.......x.......|x.....x...x.....", 0.9f);
        s.Drums(drums, DrumSound.ClosedHat, "x.x.x.x.x.x.x.x.", 0.5f);
        // Written out for all eight bars: silence, a four-stroke pickup at the end of bar four,
        // the backbeat on steps 4 and 12, then a fill in bar eight.
        s.Drums(drums, DrumSound.Snare, "................|................|................|............xxxx|....x.......x...|....x.......x...|....x.......x...|....x...x.x.XXXX", 0.75f);
        s.Bass(bass, "................|................|................|................|1.1.1.1.1.1.8.5.", low: "e1", gate: 0.7);
        s.Arp(arp, "1.5.8.5.1.5.8.5.", low: "c4", velocity: 0.5f, gate: 0.5);
        // Beat 16 is the start of bar five, the point where the bass enters and the kick gets
        // busier.
        s.Hit(drums, DrumSound.Crash, 16, 0.8f);
    }

    /// <summary>
    /// Lift reaches the snare, the arpeggio and the lead; over the three chases it is 0, 0.05 and
    /// 0.1, so the lead goes from 0.85 to 0.95. Pad, bass and crash do not change.
    /// </summary>
    private void Chase(SectionWriter s, float lift)
    {
        Beat(s, lift);
        s.Bass(bass, "1.1.1.1.1.1.8.5.", low: "e1", gate: 0.7);
        s.Arp(arp, "1.5.8.5.1.5.8.5.", low: "c4", velocity: 0.45f + lift, gate: 0.5);
        s.Pad(pad, low: "g3", velocity: 0.4f);
        s.Hit(drums, DrumSound.Crash, 0, 0.8f);
        s.Melody(lead, MainTune, velocity: 0.85f + lift);
    }

    private void Climb(SectionWriter s, float lift)
    {
        Beat(s, lift);
        s.Drums(drums, DrumSound.Clap, "....x.......x...", 0.6f);
        s.Bass(bass, "1.1.1.1.5.5.8.8.", low: "e1", gate: 0.7);
        // Steps upward as 1 3 5 8, where the chase swings back as 1 5 8 5, so the part rises along
        // with the tune.
        s.Arp(arp, "1.3.5.8.1.3.5.8.", low: "c4", velocity: 0.5f + lift, gate: 0.5);
        s.Pad(pad, low: "g3", velocity: 0.5f);
        s.Hit(drums, DrumSound.Crash, 0);
        s.Melody(lead, RiseTune, velocity: 0.9f);
    }

    private void Hide(SectionWriter s)
    {
        s.Drums(drums, DrumSound.Kick, "x...............|........x.......", 0.85f);
        s.Drums(drums, DrumSound.Snare, "................|x...............", 0.8f);
        s.Drums(drums, DrumSound.ClosedHat, "x...x...x...x...", 0.45f);
        // A separate snare line, eight bars long, beside the two-bar one above. It stays empty for
        // six bars, then builds from three strokes in bar seven to four eighths and eight
        // sixteenths in bar eight, leading back into the chase.
        s.Drums(drums, DrumSound.Snare, "................|................|................|................|................|................|....x...x...x...|x.x.x.x.XXXXXXXX", 0.8f);
        s.Bass(bass, "1-------........|1-------........", low: "e1", gate: 0.9);
        s.Pad(pad, low: "g3", velocity: 0.55f);
        s.Melody(lead,
            "c6:2 r:1 eb6:1 | ab5:3 r:1 | f5:2 r:1 ab5:1 | !b5:2 r:2 | c6:2 r:1 eb6:1 | f6:3 r:1 | ab6:2 g6:1 f6:1 | !g6:2 r:2 |",
            velocity: 0.75f);
    }

    private void Outro(SectionWriter s)
    {
        s.Drums(drums, DrumSound.Kick, "x.....x...x.....|x.....x...x.....|x...x...x...x...|X...............", 0.9f);
        // In bar three the snare falls between the kicks on steps 2, 6 and 10, then fills the last
        // beat; bar four is left empty for the final note.
        s.Drums(drums, DrumSound.Snare, "....x.......x...|....x.......x...|..x...x...x.XXXX|................", 0.85f);
        s.Drums(drums, DrumSound.ClosedHat, "x.x.x.x.x.x.x.x.|x.x.x.x.x.x.x.x.|x.x.x.x.x.x.x.x.|................", 0.5f);
        s.Bass(bass, "1.1.1.1.1.1.8.5.|1.1.1.1.1.1.8.5.|1.1.1.1.1.1.1.1.|1---------------", low: "e1", gate: 0.7);
        s.Hit(drums, DrumSound.Crash, 12);
        // Starts with the first two bars of MainTune, then climbs b4 d5 f5 g5 over G to a c6 held
        // for all of bar four. The crash on beat 12 and the single kick mark the same moment.
        s.Melody(lead, "c5:.5 eb5:.5 g5:.5 c6:1 bb5:.5 g5:1 | ab5:1.5 g5:.5 eb5:1 c5:1 | b4:1 d5:1 f5:1 g5:1 | !c6:4 |");
    }
}
