using System.Text.Json.Serialization;
using Purrcussion.Game.Core;

namespace Purrcussion.Game.Content.Import;

/// <summary>
/// One of the player's own songs as my-songs.json stores it: the fields of a shipped catalogue record, plus
/// where its music is and what the map was made from.
/// </summary>
public sealed class MySongRecord
{
    /// <summary>The song's index in the whole catalogue; progress is keyed by it, so it is never given to another song.</summary>
    [JsonPropertyName("id")]
    public int Id { get; set; }

    [JsonPropertyName("s_Name")]
    public string Name { get; set; } = "";

    [JsonPropertyName("name_bin")]
    public string NameBin { get; set; } = "";

    [JsonPropertyName("typeSong")]
    public TypeSong TypeSong { get; set; }

    /// <summary>Beat times as the map maker made them; the offset is added when the song is played.</summary>
    [JsonPropertyName("s_TimeBeat")]
    public string TimeBeat { get; set; } = "";

    [JsonPropertyName("s_TimeBeatNhiphan")]
    public string TimeBeatCodes { get; set; } = "";

    [JsonPropertyName("timePerfect")]
    public float TimePerfect { get; set; }

    [JsonPropertyName("link")]
    public string Link { get; set; } = "";

    /// <summary>The file's name in the music folder.</summary>
    [JsonPropertyName("file")]
    public string File { get; set; } = "";

    [JsonPropertyName("sha256")]
    public string Sha256 { get; set; } = "";

    /// <summary>Size and last write time seen when the file was last hashed; a change makes us hash it again.</summary>
    [JsonPropertyName("fileBytes")]
    public long FileBytes { get; set; }

    [JsonPropertyName("fileWrittenUtc")]
    public DateTime FileWrittenUtc { get; set; }

    [JsonPropertyName("analyserVersion")]
    public int AnalyserVersion { get; set; }

    [JsonPropertyName("difficulty")]
    public MapDifficulty Difficulty { get; set; } = MapDifficulty.Normal;

    /// <summary>Milliseconds added to every beat time: positive when the fish came too early.</summary>
    [JsonPropertyName("offsetMs")]
    public int OffsetMs { get; set; }

    [JsonPropertyName("bpm")]
    public double Bpm { get; set; }

    [JsonPropertyName("lengthSeconds")]
    public double LengthSeconds { get; set; }

    /// <summary>Removed by the player: hidden from the list, its index kept reserved and its progress kept.</summary>
    [JsonPropertyName("removed")]
    public bool Removed { get; set; }

    internal MySongRecord Clone() => (MySongRecord)MemberwiseClone();
}
