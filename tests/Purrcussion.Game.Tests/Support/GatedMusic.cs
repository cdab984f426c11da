using Purrcussion.Engine.Audio;
using Purrcussion.Game.Core;

namespace Purrcussion.Game.Tests.Support;

/// <summary>Music on demand that arrives only when the test opens its gate: silent, of a chosen length, or a failure.</summary>
internal sealed class GatedMusic : ISongMusicSource, IDisposable
{
    private readonly ManualResetEventSlim gate = new(false);
    private readonly double seconds;
    private readonly string? failure;
    private int loads;

    public GatedMusic(double seconds = 30, string? failure = null)
    {
        this.seconds = seconds;
        this.failure = failure;
    }

    public string Key { get; } = "gated:" + Guid.NewGuid().ToString("N");

    /// <summary>How many loads have begun.</summary>
    public int Loads => Volatile.Read(ref loads);

    public static Song Song(string times, string codes, GatedMusic music, string name = "On demand")
        => new() { s_Name = name, s_TimeBeat = times, s_TimeBeatNhiphan = codes, timePerfect = 0.2f, musicSource = music };

    public void Open() => gate.Set();

    public AudioClip Load()
    {
        Interlocked.Increment(ref loads);
        if (!gate.Wait(TimeSpan.FromSeconds(30)))
        {
            throw new TimeoutException("the test never opened the gate");
        }

        return failure == null ? Fixtures.Silence(seconds) : throw new IOException(failure);
    }

    /// <summary>Lets a load still waiting go, so no worker is held up after a test.</summary>
    public void Dispose() => gate.Set();
}
