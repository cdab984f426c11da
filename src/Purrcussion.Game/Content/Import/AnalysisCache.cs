using System.Text.Json;
using Purrcussion.Engine.Services;
using Purrcussion.Engine.Storage;

namespace Purrcussion.Game.Content.Import;

/// <summary>
/// Analyses kept by the file's hash and the analyser's version, so a song added again, or mapped at another
/// difficulty, is not listened to again. Only saves time: anything wrong with an entry reads as no entry.
/// </summary>
internal sealed class AnalysisCache(string folder)
{
    public string Folder { get; } = folder;

    public SongAnalysis? Read(string hash) => Entry(hash)?.ToAnalysis();

    /// <summary>The index the song of this hash was given, as its cached analysis remembers it; null when unknown.</summary>
    public int? IndexOf(string hash) => Entry(hash)?.Index;

    public void Write(string hash, SongAnalysis analysis, int? index = null)
    {
        var entry = CachedAnalysis.From(analysis);
        entry.Index = index;
        Write(hash, entry);
    }

    /// <summary>Notes in the song's cached analysis the index it was given.</summary>
    public void Remember(string hash, int index)
    {
        if (Entry(hash) is { } entry && entry.Index != index)
        {
            entry.Index = index;
            Write(hash, entry);
        }
    }

    private CachedAnalysis? Entry(string hash)
    {
        var path = PathOf(hash);
        try
        {
            if (!File.Exists(path) || FileChecks.NotARegularFile(path) != null)
            {
                return null;
            }

            using var stream = File.OpenRead(path);
            return JsonSerializer.Deserialize(stream, MySongsJson.Default.CachedAnalysis);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            return null;
        }
    }

    private void Write(string hash, CachedAnalysis entry)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            SafeFile.Replace(PathOf(hash), stream => JsonSerializer.Serialize(stream, entry, MySongsJson.Default.CachedAnalysis), syncFolder: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A song whose analysis is not kept is analysed again when needed.
            Log.Warning($"The analysis of a song cannot be cached in {Folder} ({e.Message}).");
        }
    }

    private string PathOf(string hash) => Path.Combine(Folder, $"{hash}-v{SongAnalysis.AnalyserVersion}.json");
}
