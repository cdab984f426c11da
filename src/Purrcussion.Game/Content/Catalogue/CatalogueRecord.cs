/*
 * Carries a song's raw JSON values until SongCatalogue copies them into a Song.
 */
using System.Text.Json.Serialization;
using Purrcussion.Game.Core;

namespace Purrcussion.Game.Content.Catalogue;

/// <summary>One song as the catalogue file stores it.</summary>
internal sealed class CatalogueRecord
{
    /// <summary>
    /// Expected to equal the list position; a mismatch only logs a warning.
    /// </summary>
    [JsonPropertyName("id")]
    public int Id { get; set; }

    [JsonPropertyName("s_Name")]
    public string Name { get; set; } = "";

    [JsonPropertyName("name_bin")]
    public string NameBin { get; set; } = "";

    [JsonPropertyName("typeSong")]
    public TypeSong TypeSong { get; set; }

    [JsonPropertyName("s_TimeBeat")]
    public string TimeBeat { get; set; } = "";

    /// <summary>
    /// Checked with s_TimeBeat against the music's length; a problem leaves the song without music.
    /// </summary>
    [JsonPropertyName("s_TimeBeatNhiphan")]
    public string TimeBeatCodes { get; set; } = "";

    /// <summary>
    /// A composition wins over a file; with neither, the song is listed but unplayable.
    /// </summary>
    [JsonPropertyName("music")]
    public CatalogueMusic? Music { get; set; }

    [JsonPropertyName("timePerfect")]
    public float TimePerfect { get; set; }

    [JsonPropertyName("link")]
    public string Link { get; set; } = "";
}
