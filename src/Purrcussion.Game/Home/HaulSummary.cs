/*
 * Totals stars and unlocked songs in one pass over the catalogue at Start and writes each total to
 * its own optional label; later progress does not change the text.
 */
using System.Globalization;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.UI;
using Purrcussion.Game.Services;

namespace Purrcussion.Game.Home;

/// <summary>The thank-you card's other side: the stars earned and the songs unlocked, from stored progress.</summary>
public sealed class HaulSummary : Behaviour
{
    public Text? txtStars;
    public Text? txtSongs;

    protected override void Start()
    {
        // Without a sound manager or song data the list is empty and the labels read "0 of 0".
        var songs = SoundManager.Instance?.dataSong?.songs ?? [];
        int stars = 0;
        int unlocked = 0;
        for (int i = 0; i < songs.Length; i++)
        {
            // Clamped so a stored rank outside 0 to 3 cannot push the total out of range: 5 counts
            // as 3, -1 as 0.
            stars += Math.Clamp(PlayerPrefsController.getRankMusic(i), 0, 3);
            unlocked += PlayerPrefsController.getTypeMusic(i) ? 1 : 0;
        }

        if (txtStars != null)
        {
            // Three per song matches the clamp above: 12 songs give "of 36 stars".
            txtStars.Value = string.Format(CultureInfo.InvariantCulture, "{0} of {1} stars", stars, songs.Length * 3);
        }

        if (txtSongs != null)
        {
            txtSongs.Value = string.Format(CultureInfo.InvariantCulture, "{0} of {1} songs unlocked", unlocked, songs.Length);
        }
    }
}
