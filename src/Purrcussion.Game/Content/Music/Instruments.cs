/*
 * Holds one ready-made instance of each instrument, built once when the class is first used and
 * then handed to every caller. Sharing works because the settings are init-only and rendering
 * takes its per-note data from the voice. Envelope arguments run attack, decay, sustain, release,
 * with sustain a level and the others seconds. Changing a number here changes every song that uses
 * the patch, and also the bytes its WriteCanonical writes for the cache key.
 */
namespace Purrcussion.Game.Content.Music;

/// <summary>The game's band: the patches the songs share. Levels are set so parts sit together at gain 1.</summary>
internal static class Instruments
{
    /// <summary>
    /// Only the level is set, so the pitches and decays are DrumKit's defaults.
    /// </summary>
    public static DrumKit Kit { get; } = new() { Level = 0.6f };

    /// <summary>Lighter, shorter drums for the calm songs.</summary>
    public static DrumKit SoftKit { get; } = new() { KickHz = 55f, KickDecay = 0.22f, SnareDecay = 0.09f, Level = 0.6f };

    /// <summary>Tight, punchy drums for the fast ones.</summary>
    public static DrumKit TightKit { get; } = new() { KickHz = 52f, KickDecay = 0.26f, SnareHz = 210f, SnareDecay = 0.11f, HatDecay = 0.028f, Level = 0.6f };

    /// <summary>
    /// The slow attack suits long chords: in Envelope.Fill a note held 0.35 s gets only halfway up
    /// the 0.7 s rise and is released from there.
    /// </summary>
    public static TonePatch SoftPad { get; } = new()
    {
        Wave = Waveform.Saw,
        Unison = 3,
        DetuneCents = 11f,
        Amp = new Envelope(0.7f, 1.2f, 0.8f, 1.4f),
        Cutoff = 1100f,
        KeyTracking = 0.3f,
        Level = 0.3f,
    };

    /// <summary>
    /// The 1.8 s release keeps a chord sounding well into the next one, so overlapping notes add
    /// up; the low level leaves room for that.
    /// </summary>
    public static TonePatch GlassPad { get; } = new()
    {
        Wave = Waveform.Triangle,
        Unison = 2,
        DetuneCents = 7f,
        Amp = new Envelope(0.9f, 1.5f, 0.85f, 1.8f),
        Cutoff = 2600f,
        Level = 0.3f,
    };

    public static TonePatch Flute { get; } = new()
    {
        Wave = Waveform.Triangle,
        Amp = new Envelope(0.015f, 0.25f, 0.8f, 0.18f),
        Cutoff = 2800f,
        KeyTracking = 0.5f,
        FilterEnvelope = 1500f,
        FilterDecay = 0.1f,
        VibratoHz = 5.2f,
        VibratoCents = 14f,
        VibratoDelay = 0.25f,
        Level = 0.55f,
    };

    /// <summary>
    /// No cutoff is given, so TonePatch's default applies.
    /// </summary>
    public static TonePatch Whistle { get; } = new()
    {
        Wave = Waveform.Sine,
        Amp = new Envelope(0.008f, 0.2f, 0.8f, 0.15f),
        VibratoHz = 5.5f,
        VibratoCents = 18f,
        VibratoDelay = 0.2f,
        Level = 0.55f,
    };

    public static TonePatch SquareLead { get; } = new()
    {
        Wave = Waveform.Pulse,
        Amp = new Envelope(0.006f, 0.3f, 0.7f, 0.12f),
        Cutoff = 1800f,
        KeyTracking = 0.6f,
        FilterEnvelope = 3500f,
        FilterDecay = 0.15f,
        Resonance = 0.2f,
        VibratoHz = 5.8f,
        VibratoCents = 10f,
        VibratoDelay = 0.3f,
        Level = 0.4f,
    };

    public static TonePatch SawLead { get; } = new()
    {
        Wave = Waveform.Saw,
        Unison = 2,
        DetuneCents = 9f,
        Amp = new Envelope(0.005f, 0.25f, 0.75f, 0.12f),
        Cutoff = 2200f,
        KeyTracking = 0.5f,
        FilterEnvelope = 4000f,
        FilterDecay = 0.18f,
        Resonance = 0.25f,
        VibratoHz = 6f,
        VibratoCents = 8f,
        VibratoDelay = 0.35f,
        Level = 0.42f,
    };

    /// <summary>Two reeds tuned a little apart, as a squeezebox is.</summary>
    public static TonePatch Accordion { get; } = new()
    {
        Wave = Waveform.Square,
        Unison = 2,
        DetuneCents = 12f,
        Amp = new Envelope(0.03f, 0.2f, 0.85f, 0.1f),
        Cutoff = 2000f,
        KeyTracking = 0.4f,
        Resonance = 0.1f,
        Level = 0.32f,
    };

    /// <summary>
    /// The envelope's 30 ms attack softens the start compared with the 5 ms of SawLead.
    /// </summary>
    public static TonePatch Brass { get; } = new()
    {
        Wave = Waveform.Saw,
        Unison = 2,
        DetuneCents = 6f,
        Amp = new Envelope(0.03f, 0.2f, 0.8f, 0.12f),
        Cutoff = 700f,
        KeyTracking = 0.6f,
        FilterEnvelope = 2600f,
        FilterDecay = 0.22f,
        Level = 0.45f,
    };

    public static TonePatch RoundBass { get; } = new()
    {
        Wave = Waveform.Triangle,
        SubLevel = 0.6f,
        Amp = new Envelope(0.005f, 0.35f, 0.6f, 0.08f),
        Cutoff = 900f,
        Level = 0.6f,
    };

    public static TonePatch PluckBass { get; } = new()
    {
        Wave = Waveform.Saw,
        SubLevel = 0.7f,
        Amp = new Envelope(0.003f, 0.25f, 0.45f, 0.07f),
        Cutoff = 320f,
        FilterEnvelope = 1800f,
        FilterDecay = 0.1f,
        Resonance = 0.3f,
        Level = 0.55f,
    };

    /// <summary>
    /// The 50 ms release takes a note down to a thousandth of its level, which keeps fast bass
    /// lines from smearing.
    /// </summary>
    public static TonePatch DriveBass { get; } = new()
    {
        Wave = Waveform.Square,
        SubLevel = 0.5f,
        Amp = new Envelope(0.002f, 0.15f, 0.7f, 0.05f),
        Cutoff = 450f,
        FilterEnvelope = 1400f,
        FilterDecay = 0.08f,
        Resonance = 0.35f,
        Level = 0.42f,
    };

    /// <summary>
    /// Decay's time constant is a quarter of the figure given, here 45 ms, so a held note drops
    /// quickly towards a quarter of its peak.
    /// </summary>
    public static TonePatch Clav { get; } = new()
    {
        Wave = Waveform.Pulse,
        Amp = new Envelope(0.002f, 0.18f, 0.25f, 0.05f),
        Cutoff = 900f,
        KeyTracking = 0.5f,
        FilterEnvelope = 3000f,
        FilterDecay = 0.06f,
        Resonance = 0.4f,
        Level = 0.4f,
    };

    /// <summary>
    /// Sustain 0 lets the note die away even while held: its time constant is 2.4 / 4 = 0.6 s,
    /// leaving about 2% after 2.4 s. The ratio of 3.5 puts overtones off the harmonic series.
    /// SustainIndex stays 0, so the tone thins out to a plain sine.
    /// </summary>
    public static FmPatch Bell { get; } = new()
    {
        Amp = new Envelope(0.002f, 2.4f, 0f, 1.2f),
        Ratio = 3.5f,
        Index = 2.6f,
        IndexDecay = 0.5f,
        Level = 0.3f,
    };

    /// <summary>
    /// A whole-number ratio keeps the overtones harmonic, so this rings sweeter than Bell.
    /// </summary>
    public static FmPatch MusicBox { get; } = new()
    {
        Amp = new Envelope(0.001f, 1.4f, 0f, 0.6f),
        Ratio = 5f,
        Index = 1.4f,
        IndexDecay = 0.15f,
        Level = 0.32f,
    };

    /// <summary>
    /// The non-zero SustainIndex leaves some overtones in the held tone, where the bell, music box
    /// and marimba fade to a sine.
    /// </summary>
    public static FmPatch SteelPan { get; } = new()
    {
        Amp = new Envelope(0.003f, 0.9f, 0.1f, 0.3f),
        Ratio = 2f,
        Index = 2.2f,
        SustainIndex = 0.4f,
        IndexDecay = 0.12f,
        Level = 0.45f,
    };

    /// <summary>
    /// With an index time constant of 30 ms the modulation is under 1% after 150 ms, so only the
    /// strike is bright.
    /// </summary>
    public static FmPatch Marimba { get; } = new()
    {
        Amp = new Envelope(0.001f, 0.45f, 0f, 0.15f),
        Ratio = 4f,
        Index = 2f,
        IndexDecay = 0.03f,
        Level = 0.55f,
    };

    /// <summary>
    /// At ratio 1 the modulator runs at the note's own pitch, so the overtones fall on its
    /// harmonics.
    /// </summary>
    public static FmPatch ElectricPiano { get; } = new()
    {
        Amp = new Envelope(0.002f, 1.6f, 0.25f, 0.4f),
        Ratio = 1f,
        Index = 1.8f,
        SustainIndex = 0.3f,
        IndexDecay = 0.4f,
        Level = 0.38f,
    };

    /// <summary>
    /// PluckPatch caps a held note at Decay, so however long it is held the harp lasts at most
    /// about 2.6 + 0.4 = 3 s.
    /// </summary>
    public static PluckPatch Harp { get; } = new() { Brightness = 0.45f, Decay = 2.6f, Release = 0.4f, Level = 0.85f };

    /// <summary>
    /// At full velocity the pluck's smoothing factor is 0.15 + 0.85 × 0.75, about 0.79 against the
    /// harp's 0.53, which lets more treble through.
    /// </summary>
    public static PluckPatch Ukulele { get; } = new() { Brightness = 0.75f, Decay = 1.1f, Release = 0.12f, Level = 0.9f };
}
