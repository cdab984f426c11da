using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Engine.Audio;

/// <summary>
/// Plays one clip. <see cref="Time"/> is the position the player hears; it advances once per frame in the
/// audio step, so everything in a frame reads the same song time, and it stands still while paused or stopped.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private PlaybackCursor cursor = new();
    private float volume = 1f;

    public AudioClip? Clip
    {
        get => cursor.Clip;
        set => cursor.Clip = value;
    }

    public bool Loop
    {
        get => cursor.Loop;
        set => cursor.Loop = value;
    }

    /// <summary>Starts the clip as soon as the source is enabled.</summary>
    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Silences the source without changing its clock.</summary>
    public bool Mute { get; set; }

    public bool IsPlaying => cursor.IsPlaying;

    public bool IsPaused => cursor.IsPaused;

    /// <summary>The playback position in seconds; can be set while playing, paused or stopped (clamped to the clip).</summary>
    public float Time
    {
        get => (float)cursor.Time;
        set => cursor.Time = value;
    }

    public double TimeAsDouble
    {
        get => cursor.Time;
        set => cursor.Time = value;
    }

    public int TimeSamples
    {
        get => cursor.TimeSamples;
        set => cursor.TimeSamples = value;
    }

    internal PlaybackCursor Cursor => cursor;

    internal float EffectiveVolume => Mute ? 0f : volume;

    /// <summary>Plays the clip from its start, whatever the state.</summary>
    public void Play()
    {
        cursor.Play();
        Register();
    }

    public void Pause() => cursor.Pause();

    public void UnPause()
    {
        cursor.UnPause();
        Register();
    }

    public void Stop() => cursor.Stop();

    /// <summary>Plays a clip once over whatever this source plays, without touching its clock.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
        => GameHost.Current.GetSystem<AudioSystem>().PlayOneShot(clip, volume * volumeScale);

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && !cursor.IsPlaying && cursor.Clip != null)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => cursor.Stop();

    protected internal override void OnCopied()
    {
        // The copy plays on its own: a cursor shared with the template would move both.
        var source = cursor;
        cursor = new PlaybackCursor { Clip = source.Clip, Loop = source.Loop };
    }

    private void Register()
    {
        if (cursor.IsPlaying)
        {
            GameHost.Current.GetSystem<AudioSystem>().Track(this);
        }
    }
}
