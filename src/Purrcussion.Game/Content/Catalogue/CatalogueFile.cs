/*
 * Root of the catalogue JSON, where a record's position becomes its song's index.
 */
using System.Text.Json.Serialization;

namespace Purrcussion.Game.Content.Catalogue;

internal sealed class CatalogueFile
{
    [JsonPropertyName("songs")]
    public List<CatalogueRecord> Songs { get; set; } = new();
}
