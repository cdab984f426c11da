using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Settings;

namespace Purrcussion.Engine.Audio;

/// <summary>
/// The audio step of a host: hands the playing sources to the output, then moves every playing source's
/// clock by the answer, so that all of them and the whole next frame share one song time.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> sources = new();
    private readonly List<AudioVoice> oneShots = new();
    private AudioVoice[] voices = new AudioVoice[16];
    private double? userOffset;

    /// <summary>The output fed each frame; headless unless the backend installs its own.</summary>
    public IAudioOutput Output { get; set; } = new HeadlessAudioOutput();

    /// <summary>
    /// The player's own correction, in seconds, added to the output's latency: positive when the sound reaches
    /// them later than the output knows (a slow sound server, wireless headphones), negative when it comes
    /// earlier than the picture. Every source that starts, jumps or resumes waits this much longer. Null
    /// (the default) reads it from the setting <see cref="EngineSettings.AudioOffsetMs"/> at each start.
    /// </summary>
    public double? UserOffsetSeconds
    {
        get => userOffset;
        set => userOffset = value is double v && double.IsFinite(v) ? v : null;
    }

    /// <summary>How far the song clock moved in the last audio step, in seconds.</summary>
    public double LastAdvanceSeconds { get; private set; }

    internal void Track(AudioSource source)
    {
        if (!sources.Contains(source))
        {
            sources.Add(source);
        }
    }

    internal void PlayOneShot(AudioClip clip, float volume)
    {
        var cursor = new PlaybackCursor { Clip = clip };
        cursor.Play();
        oneShots.Add(new AudioVoice(cursor, volume));
    }

    protected internal override void AudioStep(double realDeltaSeconds)
    {
        sources.RemoveAll(static s => s.IsDestroyed || !s.IsPlaying);
        oneShots.RemoveAll(static v => !v.Cursor.IsPlaying);

        int count = sources.Count + oneShots.Count;
        if (voices.Length < count)
        {
            voices = new AudioVoice[Math.Max(count, voices.Length * 2)];
        }

        for (int i = 0; i < sources.Count; i++)
        {
            voices[i] = new AudioVoice(sources[i].Cursor, sources[i].EffectiveVolume);
        }

        for (int i = 0; i < oneShots.Count; i++)
        {
            voices[sources.Count + i] = oneShots[i];
        }

        double advance = Output.Advance(realDeltaSeconds, voices.AsSpan(0, count));
        LastAdvanceSeconds = advance;
        for (int i = 0; i < count; i++)
        {
            var cursor = voices[i].Cursor;
            if (cursor.TakeRestart())
            {
                cursor.HoldFor(Output.LatencySeconds + (userOffset ?? Host.Settings.Get(EngineSettings.AudioOffsetMs) / 1000.0));
            }

            cursor.Advance(advance);
        }

        Array.Clear(voices, 0, count);
    }
}
