namespace Purrcussion.Game.Content.Music;

/// <summary>What a track does in the arrangement; the beat map takes its objects from drums, lead and bass.</summary>
public enum TrackRole
{
    Drums,
    Bass,
    Lead,
    Harmony,
}
