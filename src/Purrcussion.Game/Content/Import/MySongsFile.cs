using System.Text.Json.Serialization;

namespace Purrcussion.Game.Content.Import;

/// <summary>The content of my-songs.json.</summary>
public sealed class MySongsFile
{
    /// <summary>The index the next added song gets; it only ever rises.</summary>
    [JsonPropertyName("nextIndex")]
    public int NextIndex { get; set; }

    [JsonPropertyName("songs")]
    public List<MySongRecord> Songs { get; set; } = new();
}
