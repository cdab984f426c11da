using System.Text.Json.Serialization;

namespace Purrcussion.Game.Content.Catalogue;

/// <summary>Where a song's music comes from: one of this game's compositions, or an audio file beside the catalogue.</summary>
internal sealed class CatalogueMusic
{
    [JsonPropertyName("composition")]
    public string? Composition { get; set; }

    [JsonPropertyName("file")]
    public string? File { get; set; }
}
