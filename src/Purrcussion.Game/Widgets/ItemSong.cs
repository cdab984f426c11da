using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.UI;

namespace Purrcussion.Game.Widgets;

/// <summary>
/// One song's entry, in the song list and in the result panel's offers: the references of its parts and
/// the index of its song. It holds no behaviour; the screen that builds the entry styles and binds it.
/// </summary>
public sealed class ItemSong : Behaviour
{
    /// <summary>The entry's background; tapping it previews the song.</summary>
    public Button? btnBgSong;

    /// <summary>The catalogue index of the entry's song.</summary>
    public int idsong;

    /// <summary>The disc; tapping it previews the song. It carries an <see cref="AutoRound"/>.</summary>
    public Button? btnPlayMusic;

    /// <summary>Plays the song, or asks for the video that unlocks it.</summary>
    public Button? btnPlayGame;

    public Button? btnLike;

    public Text? txtName;

    public Text? txtScore;

    /// <summary>The stars; shown only for an unlocked song.</summary>
    public GameObject? groupStar;

    /// <summary>The label asking for a video; shown only for a locked song.</summary>
    public GameObject? txtViewVideo;

    /// <summary>The highlight around the disc while the song is previewed.</summary>
    public GameObject? effBtnPlay;

    /// <summary>The star images, at least three.</summary>
    public GameObject[] rank = [];

    /// <summary>Opens the settings of one of the player's own songs; hidden on the shipped ones.</summary>
    public Button? btnTune;
}
