using System.Diagnostics;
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

    private RaylibAudioOutput(StreamMixer? mixer, AudioStream stream, string description)
    {
        this.mixer = mixer;
        this.stream = stream;
        Description = description;
    }

    /// <summary>What plays the sound, for the log's first line.</summary>
    public string Description { get; }

    /// <summary>Opens the audio device, unless <paramref name="mute"/>. Logs one warning when no device can be had.</summary>
    public static RaylibAudioOutput Open(bool mute)
    {
        if (mute)
        {
            Log.Info("Sound is off (--mute): the song follows the real-time clock.");
            return new RaylibAudioOutput(null, default, "off (--mute)");
        }

        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No audio device could be opened: the game plays silent, and the song follows the real-time clock.");
            return new RaylibAudioOutput(null, default, "no device (silent)");
        }

        var mixer = new StreamMixer(SampleRate);
        var stream = Raylib.LoadAudioStream(SampleRate, 32, StreamMixer.Channels);
        deviceMixer = mixer;
        Raylib.SetAudioStreamCallback(stream, &FillFromMixer);
        return new RaylibAudioOutput(mixer, stream, $"the default output device, {SampleRate} Hz stereo");
    }

    public double Advance(double realDeltaSeconds, ReadOnlySpan<AudioVoice> voices)
    {
        if (mixer == null)
        {
            return silent.Advance(realDeltaSeconds, voices);
        }

        double advance = mixer.Advance(Now(), voices);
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
