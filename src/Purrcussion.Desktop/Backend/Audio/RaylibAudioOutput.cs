using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Purrcussion.Engine.Audio;
using Purrcussion.Engine.Services;
using Raylib_cs;

namespace Purrcussion.Desktop.Backend.Audio;

/// <summary>
/// The game's sound: one raylib audio stream that the device's thread fills from a <see cref="StreamMixer"/>.
/// Without a device (none present, or sound turned off) the game runs silent and the song clock follows real
/// time. No raylib audio call is made unless the device reported itself ready: some crash without one.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    public const int SampleRate = 44100;

    private static StreamMixer? deviceMixer;

    private readonly StreamMixer? mixer;
    private readonly AudioStream stream;
    private readonly HeadlessAudioOutput silent = new();
    private bool playing;
    private bool stallReported;
    private bool disposed;
    private double? lastAdvanceAt;

    private RaylibAudioOutput(StreamMixer? mixer, AudioStream stream, string description, string? problem = null)
    {
        this.mixer = mixer;
        this.stream = stream;
        Description = description;
        Problem = problem;
    }

    /// <summary>What plays the sound, for the log's first line.</summary>
    public string Description { get; }

    /// <summary>Why there is no sound though sound was asked for, as a warning for the log; null otherwise.</summary>
    public string? Problem { get; }

    /// <summary>Only a device that opened is heard (muted or missing, nothing is).</summary>
    public bool Heard => mixer != null;

    /// <summary>
    /// Opens the audio device, unless <paramref name="mute"/>. Logs nothing: what was opened (or why nothing was)
    /// belongs on the log's first line, which is written once this is known.
    /// </summary>
    public static RaylibAudioOutput Open(bool mute)
    {
        if (mute)
        {
            return new RaylibAudioOutput(null, default, "off (--mute), the song follows the real-time clock");
        }

        AlsaMessages.Silence();
        double? buffer = DeviceReport.BufferSecondsWhile(Raylib.InitAudioDevice);
        if (!Raylib.IsAudioDeviceReady())
        {
            return new RaylibAudioOutput(
                null,
                default,
                "no device (silent), the song follows the real-time clock",
                "No audio device could be opened: the game plays silent, and the song follows the real-time clock.");
        }

        var mixer = new StreamMixer(SampleRate) { DeviceBufferSeconds = buffer ?? StreamMixer.UnknownDeviceBufferSeconds };
        string holds = buffer is double seconds
            ? string.Create(CultureInfo.InvariantCulture, $"which holds {seconds * 1000:F1} ms of sound (the song clock allows for it)")
            : string.Create(CultureInfo.InvariantCulture, $"which did not say how much sound it holds (the song clock allows {StreamMixer.UnknownDeviceBufferSeconds * 1000:F0} ms)");
        var stream = Raylib.LoadAudioStream(SampleRate, 32, StreamMixer.Channels);
        deviceMixer = mixer;
        Raylib.SetAudioStreamCallback(stream, &FillFromMixer);
        return new RaylibAudioOutput(mixer, stream, $"the default output device, {SampleRate} Hz stereo, {holds}");
    }

    /// <summary>The last step of the song clock and the real time it covered, while a device plays; null otherwise.</summary>
    public (double ClockSeconds, double RealSeconds)? LastStep { get; private set; }

    public double LatencySeconds => mixer?.StartDelaySeconds ?? 0;

    public double Advance(double realDeltaSeconds, ReadOnlySpan<AudioVoice> voices)
    {
        if (mixer == null)
        {
            return silent.Advance(realDeltaSeconds, voices);
        }

        double now = Now();
        double advance = mixer.Advance(now, voices);
        LastStep = mixer.DeviceStarted && !mixer.DeviceStalled && lastAdvanceAt is double last ? (advance, now - last) : null;
        lastAdvanceAt = now;
        if (!playing)
        {
            // Started once the first sound is queued, so the device never begins on an empty queue.
            Raylib.PlayAudioStream(stream);
            playing = true;
        }

        if (mixer.DeviceStalled && !stallReported)
        {
            stallReported = true;
            Log.Warning("The audio device stopped taking sound: the song follows the real-time clock until it comes back.");
        }

        return advance;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (mixer != null)
        {
            if (mixer.UnderrunFrames > 0)
            {
                Log.Info($"The sound ran dry for {mixer.UnderrunFrames * 1000 / SampleRate} ms in all (the game was too slow to feed it).");
            }

            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            Raylib.CloseAudioDevice();
            deviceMixer = null;
        }
    }

    private static double Now() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>raylib's audio thread asks for <paramref name="frames"/> stereo float frames.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void FillFromMixer(void* buffer, uint frames)
    {
        var destination = new Span<float>(buffer, (int)frames * StreamMixer.Channels);
        if (deviceMixer is StreamMixer current)
        {
            current.Read(destination, Now());
        }
        else
        {
            destination.Clear();
        }
    }
}
