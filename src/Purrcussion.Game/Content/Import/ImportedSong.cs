using Purrcussion.Game.Content.Music;

namespace Purrcussion.Game.Content.Import;

/// <summary>A file checked, heard and mapped, ready to be listed: everything adding it needs but the list.</summary>
internal sealed record ImportedSong(string Source, string Shown, string Hash, double LengthSeconds, SongAnalysis Analysis, BeatMap Map);
