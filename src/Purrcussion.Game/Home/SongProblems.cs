using Purrcussion.Game.Core;

namespace Purrcussion.Game.Home;

/// <summary>
/// Why each song of the list can be neither previewed nor played, in a few words for the player, or null
/// when it can; taken when the list is built and again when a song's music turns out not to be makeable.
/// </summary>
public sealed class SongProblems
{
    public const string NoMusic = "Its music is missing.";
    public const string BrokenMap = "Its beat map is broken.";

    private string?[] reasons = [];

    public void Reset(Song[] songs) => reasons = songs.Select(ShortReason).ToArray();

    public string? Of(Song[] songs, int index) => index < reasons.Length ? reasons[index] : ShortReason(songs[index]);

    /// <summary>The first <paramref name="count"/> songs that were playable when last looked at and are not now; their reason is taken.</summary>
    public IEnumerable<int> NewlyUnplayable(Song[] songs, int count)
    {
        for (int i = 0; i < count && i < reasons.Length; i++)
        {
            if (reasons[i] == null && !songs[i].IsPlayable)
            {
                reasons[i] = ShortReason(songs[i]);
                yield return i;
            }
        }
    }

    public static string? ShortReason(Song song)
    {
        if (song.problem != null)
        {
            // The player's own songs say what became of their file ("its file is gone").
            if (song.problem.StartsWith("its file", StringComparison.Ordinal))
            {
                return "I" + song.problem[1..] + ".";
            }

            return song.problem.StartsWith("s_TimeBeat", StringComparison.Ordinal) ? BrokenMap : NoMusic;
        }

        if (!song.IsPlayable)
        {
            return NoMusic;
        }

        // Music that is in memory can be checked against its map here; the catalogue checked the rest as it loaded.
        return song.audio != null && BeatStrings.Check(song.s_TimeBeat, song.s_TimeBeatNhiphan, song.audio.LengthSeconds, SharkCells.CellsPerContainer) != null
            ? BrokenMap
            : null;
    }
}
