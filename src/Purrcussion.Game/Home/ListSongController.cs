using System.Collections;
using System.Globalization;
using System.Numerics;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Input;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;
using Purrcussion.Engine.Timing;
using Purrcussion.Engine.UI;
using Purrcussion.Game.Content.Import;
using Purrcussion.Game.Core;
using Purrcussion.Game.Services;
using Purrcussion.Game.Widgets;

namespace Purrcussion.Game.Home;

/// <summary>
/// The home screen: one entry per catalogue song (name, high score, stars, heart, locked or not) and the
/// privacy entry last, the current song's name and stars above them, the two water toggles, previews,
/// likes, unlocks by rewarded video, and the start of a run in a random play scene. On the desktop the
/// list also answers the keyboard: Up and Down move the selection, Space previews it, Enter plays it.
/// </summary>
public sealed class ListSongController : Behaviour
{
    /// <summary>Canvas units of the list per entry, the privacy entry included.</summary>
    public const float EntryHeight = 250f;

    public const float ContentWidth = 1136f;

    /// <summary>Seconds after the list opens before the current song is previewed.</summary>
    public const float PreviewDelaySeconds = 0.5f;

    /// <summary>Seconds the loading panel shows before the play scene loads.</summary>
    public const float LoadDelaySeconds = 1f;

    public const string WatchVideoLabel = "Watch a video to unlock";

    public GameObject? content;
    public GameObject? itemSong;
    public GameObject? itemPolicy;
    public Text? txtShowNameSong;
    public GameObject[] rankUiTop = [];
    public GameObject? panelLoadding;
    public GameObject? cat;
    public Sprite? spBtnPlay;
    public Sprite? spBtnRewars;
    public Sprite? spCD;
    public Sprite? spCdRewars;
    public Sprite? spHeartLike;
    public Sprite? spHeartNolike;
    public Sprite? spBgSongChose;
    public Sprite? spBgSongVideo;
    public Sprite? spStarRankItemSong;
    public Sprite? spStarRankUITop;
    public Sprite? spStarNoRankUITop;
    public int indexOldRound;
    public int idSongPlay;
    public int idSongReward;
    public bool checkViewVideo;
    public Toggle? toggleNuoc;
    public Toggle? toggleThacnuoc;

    /// <summary>The list's scroll view, whose place is kept for the player's return from a run.</summary>
    public ScrollRect? scroll;

    /// <summary>The frame that shows the keyboard's selection; it follows the selected entry.</summary>
    public GameObject? selection;

    /// <summary>A short message at the foot of the screen (no video ready, a song that cannot be played).</summary>
    public Text? toast;

    /// <summary>Template of the "Add your music" entry, placed after the songs and before the privacy entry.</summary>
    public GameObject? itemMyMusic;

    /// <summary>The settings of the player's own songs, opened from their entries.</summary>
    public MySongPanel? mySongPanel;

    private readonly ListEntries entries;
    private readonly SongEntryStyle style;
    private readonly ListSelection cursor;
    private readonly SongUnlockFlow unlock;
    private readonly SongProblems problems = new();
    private bool loading;
    private readonly ListToast say;
    private int mySongsVersion;

    public ListSongController()
    {
        entries = new ListEntries(this);
        style = new SongEntryStyle(this);
        cursor = new ListSelection(this);
        say = new ListToast(this);
        unlock = new SongUnlockFlow(this, say.Show);
    }

    /// <summary>True once a song has been started: the list takes no more taps or keys.</summary>
    public bool IsLoading => loading;

    /// <summary>The list position the keyboard has selected; the privacy entry is the last.</summary>
    public int Selected => cursor.Selected;

    internal int SongCount => Songs.Length;

    internal ListEntries Entries => entries;

    private Song[] Songs => SoundManager.Instance?.dataSong?.songs ?? [];

    /// <summary>The song to name and preview when the list opens: the stored one, or song 0 if it is not in the catalogue.</summary>
    private int CurrentSong
    {
        get
        {
            int stored = PlayerPrefsController.MusicPlay;
            return stored >= 0 && stored < Songs.Length ? stored : 0;
        }
    }

    private static MySongsSystem? MySongs => GameHost.CurrentOrNull?.FindSystem<MySongsSystem>();

    /// <summary>Rebuilds the whole list from the catalogue and stored progress.</summary>
    public void loadSong()
    {
        if (content == null || itemSong == null)
        {
            return;
        }

        problems.Reset(Songs);
        entries.Build(content, itemSong, Songs.Length);
        changeSizeScroll();
    }

    /// <summary>Styles one song entry from stored progress and binds its buttons to this list.</summary>
    public void setInfoItemSong(GameObject itemsongnew)
    {
        var item = itemsongnew.GetComponent<ItemSong>();
        if (item == null || item.idsong < 0 || item.idsong >= Songs.Length)
        {
            return;
        }

        int i = item.idsong;
        style.Apply(item, Songs[i], i, problems.Of(Songs, i));
        ListEntries.Bind(item.btnPlayMusic, () => btnPlayMusicClick(itemsongnew));
        ListEntries.Bind(item.btnBgSong, () => btnPlayMusicClick(itemsongnew));
        ListEntries.Bind(item.btnPlayGame, () => btnPlayClick(itemsongnew));
        ListEntries.Bind(item.btnLike, () => btnLikeClick(itemsongnew));
        bool mine = MySongs?.Songs?.IsMine(i) == true && problems.Of(Songs, i) == null;
        item.btnTune?.GameObject.SetActive(mine);
        if (mine)
        {
            ListEntries.Bind(item.btnTune, () => mySongPanel?.Open(i));
        }
    }

    /// <summary>Sizes the scroll content to its entries: 250 units each, hanging from the top.</summary>
    public void changeSizeScroll()
    {
        if (content?.Transform is RectTransform rect)
        {
            rect.Pivot = new Vector2(0.5f, 1f);
            rect.SizeDelta = new Vector2(ContentWidth, EntryHeight * cursor.Rows);
        }
    }

    /// <summary>Shows the switches kept for this run of the game on the two toggles.</summary>
    public void loadToggle()
    {
        toggleNuoc?.SetIsOnWithoutNotify(PlayerPrefsController.tomNuoc);
        toggleThacnuoc?.SetIsOnWithoutNotify(PlayerPrefsController.tomThacNuoc);
    }

    /// <summary>Previews the entry's song: its music loops and its disc spins; an unlocked song becomes the current one.</summary>
    public void btnPlayMusicClick(GameObject itemClick)
    {
        if (loading || !TryEntry(itemClick, out var item))
        {
            return;
        }

        cursor.Select(item.idsong);
        idSongPlay = item.idsong;
        if (problems.Of(Songs, idSongPlay) is { } problem)
        {
            SaySongCannotPlay(item, problem);
            return;
        }

        if (indexOldRound != idSongPlay && indexOldRound >= 0 && indexOldRound < entries.Count)
        {
            SongEntryStyle.Calm(entries[indexOldRound]);
        }

        SoundManager.Instance!.PlayMusic(idSongPlay, true, true);
        SongEntryStyle.Spin(item);
        if (PlayerPrefsController.getTypeMusic(idSongPlay))
        {
            PlayerPrefsController.MusicPlay = idSongPlay;
            style.ShowCurrentSong(Songs[idSongPlay], idSongPlay);
        }

        indexOldRound = idSongPlay;
    }

    /// <summary>Plays an unlocked song; on a locked one asks for the rewarded video that unlocks it.</summary>
    public void btnPlayClick(GameObject itemClick)
    {
        if (loading || !TryEntry(itemClick, out var item))
        {
            return;
        }

        cursor.Select(item.idsong);
        idSongPlay = item.idsong;
        Log.Debug("btnPlayClick =>" + idSongPlay.ToString(CultureInfo.InvariantCulture));
        if (problems.Of(Songs, idSongPlay) is { } problem)
        {
            SaySongCannotPlay(item, problem);
            return;
        }

        if (PlayerPrefsController.getTypeMusic(idSongPlay))
        {
            PlayerPrefsController.MusicPlay = idSongPlay;
            style.ShowCurrentSong(Songs[idSongPlay], idSongPlay);
            playGame();
            return;
        }

        unlock.Request(idSongPlay);
    }

    /// <summary>Toggles the like of the entry's song, stored under the song record's id.</summary>
    public void btnLikeClick(GameObject itemClick)
    {
        if (loading || !TryEntry(itemClick, out var item))
        {
            return;
        }

        cursor.Select(item.idsong);
        idSongPlay = item.idsong;
        int id = Songs[idSongPlay].id;
        bool liked = !PlayerPrefsController.getLikeMusic(id);
        PlayerPrefsController.setLikeMusic(id, liked ? 1 : 0);
        style.ShowLike(item, liked);
    }

    /// <summary>Plays the current song as stored, by the same rules as its own play button: a locked or unplayable song is not started.</summary>
    public void btnCenterClick()
    {
        if (!loading && CurrentSong < entries.Count)
        {
            btnPlayClick(entries[CurrentSong].GameObject);
        }
    }

    /// <summary>Opens the privacy page in the browser, through the engine's checked opener; says where it is when it cannot.</summary>
    public void btnItemPolicyClick()
    {
        if (!loading && PrivacyPage.Open() is { } where)
        {
            say.Show(where, ListToast.LongSeconds);
        }
    }

    /// <summary>Stops the music and, after the loading panel has shown for a second, opens a play scene.</summary>
    public void playGame()
    {
        if (loading)
        {
            return;
        }

        loading = true;
        ProcessState.Value.ListScroll = cursor.ScrollOffset;
        SoundManager.Instance?.StopMusic();

        // The run's music is made while the loading panel shows, so the play scene seldom has to wait for it.
        if (SoundManager.Instance is { } sound && PlayerPrefsController.MusicPlay is int song && song >= 0 && song < Songs.Length)
        {
            sound.RequestMusic(song);
        }

        StartCoroutine(delayLoadScene());
    }

    /// <summary>The reward was earned: the song is unlocked for good.</summary>
    public void OnCompleteVideoAds()
    {
        // A reward that arrives after the list has gone has no list to restyle and no request to answer.
        if (IsDestroyed)
        {
            return;
        }

        activeSong();
    }

    public void activeSong()
    {
        unlock.Earned();
        foreach (var entry in entries.Items)
        {
            if (entry.idsong == idSongReward)
            {
                setInfoItemSong(entry.GameObject);
            }
        }
    }

    public void onCompleteFailed()
    {
        if (!IsDestroyed)
        {
            unlock.Failed();
        }
    }

    /// <summary>A song the player removed keeps its entry, hidden.</summary>
    internal bool IsRemoved(int index) => MySongs?.Songs is { } mine && mine.IsMine(index) && mine.StateOf(index) == MySongState.Removed;

    protected override void Start()
    {
        loadSong();
        if (txtShowNameSong != null && Songs.Length > 0)
        {
            txtShowNameSong.Value = Songs[CurrentSong].s_Name;
        }

        StartCoroutine(delayPlayMusic());
        loadToggle();
        cursor.Selected = CurrentSong;
        mySongsVersion = MySongs?.Version ?? 0;
        if (ProcessState.Value.ListScroll is float kept)
        {
            cursor.ScrollOffset = kept;
        }
        else
        {
            cursor.ScrollIntoView();
        }

        cursor.Show();
    }

    protected override void Update()
    {
        // The settings or a song's Tune panel over the list take the keys and the pad while they are open.
        if (SettingsScreen.Covers || mySongPanel?.ReadKeys() == true)
        {
            RestyleWhenMusicArrives();
            return;
        }

        // The press, not the hold: a tap shorter than a frame is no longer held when the frame reads it, and
        // an Escape still held from closing a panel is no second press.
        if (Input.GetKeyDown(Key.Escape))
        {
            Application.Quit();
            return;
        }

        RestyleWhenMusicArrives();
        ShowMySongsWhenChanged();
        if (loading)
        {
            return;
        }

        cursor.ReadKeys();
    }

    private IEnumerator delayPlayMusic()
    {
        if (SoundManager.Instance is { } sound)
        {
            sound.idOldPlaying = -1;
        }

        yield return new WaitForSeconds(PreviewDelaySeconds);
        int current = CurrentSong;
        if (current < entries.Count && !loading)
        {
            btnPlayMusicClick(entries[current].GameObject);
        }
    }

    private IEnumerator delayLoadScene()
    {
        panelLoadding?.SetActive(true);
        PlayerPrefsController.tomNuoc = toggleNuoc?.IsOn ?? false;
        PlayerPrefsController.tomThacNuoc = toggleThacnuoc?.IsOn ?? false;
        yield return new WaitForSeconds(LoadDelaySeconds);
        cat?.SetActive(false);
        int scene;
        do
        {
            scene = GameRandom.Range(2, 6);
        }
        while (scene == PlayerPrefsController.randomMap);
        SceneManager.LoadScene(scene);
    }

    /// <summary>A song found unplayable after the list was built (its music could not be made) is restyled at once.</summary>
    private void RestyleWhenMusicArrives()
    {
        foreach (int i in problems.NewlyUnplayable(Songs, entries.Count).ToList())
        {
            setInfoItemSong(entries[i].GameObject);
        }
    }

    private void SaySongCannotPlay(ItemSong item, string problem)
    {
        string name = Songs[item.idsong].s_Name;
        Log.Info($"Song {item.idsong} \"{name}\" cannot be played: {problem}");
        SongEntryStyle.Bounce(item);
        if (MySongs?.Songs?.IsMine(item.idsong) == true && mySongPanel != null)
        {
            mySongPanel.OpenToRemove(item.idsong, problem);
            return;
        }

        say.Show($"\"{name}\" cannot be played. {problem}");
    }

    private bool TryEntry(GameObject itemClick, out ItemSong item)
    {
        item = itemClick?.GetComponent<ItemSong>()!;
        return item != null && item.idsong >= 0 && item.idsong < Songs.Length;
    }

    /// <summary>Songs added, removed or retuned while the list is open are shown at once, the list kept where it was.</summary>
    private void ShowMySongsWhenChanged()
    {
        if (MySongs is not { } mine || mine.Version == mySongsVersion)
        {
            return;
        }

        mySongsVersion = mine.Version;
        float offset = cursor.ScrollOffset;
        loadSong();
        cursor.ScrollOffset = offset;
        cursor.KeepOnShownChild();
    }
}
