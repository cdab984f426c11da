using System.Security.Cryptography;
using Purrcussion.Engine.Audio;
using Purrcussion.Engine.Storage;
using Purrcussion.Game.Core;
using Purrcussion.Game.Content.Music;

namespace Purrcussion.Game.Content.Import;

/// <summary>
/// Turns an audio file into a song ready to list: checked, hashed, decoded as a stream, analysed (or taken
/// from the analysis cache) and mapped at the normal difficulty. Never holds the file, only its music as the
/// analysis hears it. Touches nothing: listing it is the caller's.
/// </summary>
internal sealed class MySongImporter(AnalysisCache cache, Func<string, MySongRecord?> same)
{
    private const float SilentPeak = 0.001f;

    /// <summary>
    /// The song made from <paramref name="source"/> (shown to the player as <paramref name="shown"/>), or
    /// null with <paramref name="refused"/> saying why not (or that it is listed already).
    /// </summary>
    public ImportedSong? Import(string source, string shown, Action<double>? progress, CancellationToken cancel, out MySongAdded? refused)
    {
        var hash = Hash(source, shown, out refused);
        if (hash == null)
        {
            return null;
        }

        if (same(hash) is { Removed: false } existing)
        {
            refused = AlreadyThere(existing);
            return null;
        }

        progress?.Invoke(0.02);
        var clip = Decode(source, shown, progress, cancel, out refused);
        if (clip == null)
        {
            return null;
        }

        var analysis = cache.Read(hash);
        if (analysis == null)
        {
            analysis = OnsetAnalyser.Analyse(clip, p => progress?.Invoke(0.5 + (0.45 * p)), cancel);
            cache.Write(hash, analysis);
        }

        cancel.ThrowIfCancellationRequested();
        var map = TryMap(analysis, MapDifficulty.Normal, out var problem);
        if (map == null)
        {
            refused = MySongAdded.Failed(shown, problem!);
            return null;
        }

        var check = BeatStrings.Check(map.TimeBeat, map.TimeBeatNhiphan, clip.LengthSeconds, SharkCells.CellsPerContainer);
        if (check != null)
        {
            refused = MySongAdded.Failed(shown, $"its beat map came out unusable ({check})");
            return null;
        }

        progress?.Invoke(0.97);
        cancel.ThrowIfCancellationRequested();
        return new ImportedSong(source, shown, hash, clip.LengthSeconds, analysis, map);
    }

    public static MySongAdded AlreadyThere(MySongRecord twin) =>
        new(false, $"\"{twin.Name}\" is already one of your songs (song {twin.Id}); it was not added again.", twin.Id, twin.Name, twin.Bpm);

    public static BeatMap? TryMap(SongAnalysis analysis, MapDifficulty difficulty, out string? problem)
    {
        try
        {
            problem = null;
            return OnsetMapper.Map(analysis, difficulty);
        }
        catch (InvalidOperationException)
        {
            problem = "it has too few clear sounds to make a beat map from";
            return null;
        }
    }

    /// <summary>The SHA-256 of the file, read as a stream; null (with the reason) when it is not a file that can be read.</summary>
    private static string? Hash(string source, string shown, out MySongAdded? refused)
    {
        refused = null;
        try
        {
            var info = new FileInfo(source);
            if (FileChecks.NotARegularFile(source) is string what)
            {
                refused = MySongAdded.Failed(shown, $"it is {what}, not an audio file");
            }
            else if (!info.Exists)
            {
                refused = MySongAdded.Failed(shown, Directory.Exists(source) ? "it is a folder, not an audio file" : "the file does not exist");
            }
            else if (info.Length > MySongs.MaxFileBytes)
            {
                refused = MySongAdded.Failed(shown, $"it is {info.Length / (1024 * 1024)} MB, more than a song of at most 20 minutes needs");
            }
            else if (info.Length == 0)
            {
                refused = MySongAdded.Failed(shown, "the file is empty");
            }
            else
            {
                using var stream = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024);
                return Convert.ToHexStringLower(SHA256.HashData(stream));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            refused = MySongAdded.Failed(shown, $"it cannot be read ({e.Message})");
        }

        return null;
    }

    /// <summary>The file's music as the analysis hears it (one channel, at most the analysis rate), or null when it cannot be a song.</summary>
    private static AudioClip? Decode(string source, string shown, Action<double>? progress, CancellationToken cancel, out MySongAdded? refused)
    {
        refused = null;
        AudioClip clip;
        try
        {
            // A file whose headers say it is too long is refused before it is decoded.
            clip = AudioClip.DecodeForAnalysis(source, MySongs.MaxSeconds, p =>
            {
                cancel.ThrowIfCancellationRequested();
                progress?.Invoke(0.02 + (0.48 * p));
            });
        }
        catch (AudioDecodeException e) when (e.TooLongSeconds is double seconds)
        {
            refused = TooLong(shown, seconds);
            return null;
        }
        catch (AudioDecodeException e)
        {
            refused = MySongAdded.Failed(shown, Reason(e.Reason));
            return null;
        }

        cancel.ThrowIfCancellationRequested();
        if (clip.LengthSeconds < MySongs.MinSeconds)
        {
            refused = MySongAdded.Failed(shown, $"it lasts {clip.LengthSeconds:F1} s; a song needs at least {MySongs.MinSeconds:F0} s");
        }
        else if (clip.LengthSeconds > MySongs.MaxSeconds)
        {
            refused = TooLong(shown, clip.LengthSeconds);
        }
        else if (Peak(clip) < SilentPeak)
        {
            refused = MySongAdded.Failed(shown, "it is silent");
        }

        return refused == null ? clip : null;
    }

    private static MySongAdded TooLong(string shown, double seconds) =>
        MySongAdded.Failed(shown, $"it lasts {seconds / 60:F1} minutes; a song may last at most {MySongs.MaxSeconds / 60:F0} minutes");

    private static string Reason(string decoderReason) =>
        decoderReason.Contains("is not WAV", StringComparison.Ordinal) ? "it is not a WAV, OGG or MP3 file" : decoderReason.TrimEnd('.');

    /// <summary>The loudest sample; a long song kept at 16 bits is read as it is held, never copied to floats.</summary>
    private static float Peak(AudioClip clip)
    {
        if (clip.Pcm16 is { } pcm16)
        {
            int loudest = 0;
            foreach (short s in pcm16)
            {
                loudest = Math.Max(loudest, Math.Abs((int)s));
            }

            return loudest * clip.Pcm16Step;
        }

        float peak = 0;
        foreach (float s in clip.Samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return peak;
    }
}
