using System.Collections;
using System.Globalization;
using System.Numerics;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Input;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;
using Purrcussion.Engine.Services.Adverts;
using Purrcussion.Engine.Timing;
using Purrcussion.Engine.Tweening;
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

    private const string NoMusic = "Its music is missing.";
    private const string BrokenMap = "Its beat map is broken.";

    private readonly List<ItemSong> entries = new();
    private string?[] reasons = [];
    private bool loading;
    private bool videoOnScreen;
    private int selected;
    private Coroutine? toastShowing;
    private int mySongsVersion;

    /// <summary>True once a song has been started: the list takes no more taps or keys.</summary>
    public bool IsLoading => loading;

    /// <summary>The list position the keyboard has selected; the privacy entry is the last.</summary>
    public int Selected => selected;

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

    /// <summary>Rebuilds the whole list from the catalogue and stored progress.</summary>
    public void loadSong()
    {
        if (content == null || itemSong == null)
        {
            return;
        }

        for (int i = content.Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = content.Transform.GetChild(i).GameObject;
            Destroy(child);

            // Destroyed objects go at the end of the frame; taken out now, the new entries are children 0 to n.
            child.Transform.SetParent(null, worldPositionStays: false);
        }

        entries.Clear();
        reasons = Songs.Select(ShortReason).ToArray();
        int row = 0;
        for (int i = 0; i < Songs.Length; i++)
        {
            // A song the player removed keeps its child (child i is song i) but is not shown.
            var entry = Instantiate(itemSong, content.Transform);
            bool shown = !IsRemoved(i);
            entry.SetActive(shown);
            Place(entry, shown ? row++ : row);
            var item = entry.GetComponent<ItemSong>()!;
            item.idsong = i;
            entries.Add(item);
            setInfoItemSong(entry);
        }

        if (itemMyMusic != null)
        {
            var mine = Instantiate(itemMyMusic, content.Transform);
            mine.SetActive(true);
            Place(mine, row++);
        }

        if (itemPolicy != null)
        {
            var policy = Instantiate(itemPolicy, content.Transform);
            policy.SetActive(true);
            Place(policy, row);
            if (policy.GetComponent<Button>() is { } button)
            {
                button.OnClick.RemoveAllListeners();
                button.OnClick.AddListener(btnItemPolicyClick);
            }
        }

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
        var song = Songs[i];
        bool unlocked = PlayerPrefsController.getTypeMusic(i);
        SetSprite(item.btnPlayMusic, unlocked ? spCD : spCdRewars);
        SetSprite(item.btnPlayGame, unlocked ? spBtnPlay : spBtnRewars, nativeSize: true);
        SetSprite(item.btnBgSong, unlocked ? spBgSongChose : spBgSongVideo);
        item.groupStar?.SetActive(unlocked);
        item.txtViewVideo?.SetActive(!unlocked);

        Bind(item.btnPlayMusic, () => btnPlayMusicClick(itemsongnew));
        Bind(item.btnBgSong, () => btnPlayMusicClick(itemsongnew));
        Bind(item.btnPlayGame, () => btnPlayClick(itemsongnew));
        Bind(item.btnLike, () => btnLikeClick(itemsongnew));

        if (item.txtName != null)
        {
            item.txtName.Value = song.s_Name;
        }

        if (item.txtScore != null)
        {
            item.txtScore.Value = PlayerPrefsController.getHigScoreMusic(i).ToString(CultureInfo.InvariantCulture);
        }

        SetSprite(item.btnLike, PlayerPrefsController.getLikeMusic(i) ? spHeartLike : spHeartNolike);

        // A stored rank can say more than there are stars to show; the rest are simply not drawn.
        for (int k = 0; k < item.rank.Length && k < PlayerPrefsController.getRankMusic(i); k++)
        {
            SetSprite(item.rank[k], spStarRankItemSong, nativeSize: true);
        }

        ShowProblem(item, SongProblem(i));
        bool mine = MySongs?.Songs?.IsMine(i) == true && SongProblem(i) == null;
        item.btnTune?.GameObject.SetActive(mine);
        if (mine)
        {
            Bind(item.btnTune, () => mySongPanel?.Open(i));
        }
    }

    /// <summary>Sizes the scroll content to its entries: 250 units each, hanging from the top.</summary>
    public void changeSizeScroll()
    {
        if (content?.Transform is RectTransform rect)
        {
            rect.Pivot = new Vector2(0.5f, 1f);
            rect.SizeDelta = new Vector2(ContentWidth, EntryHeight * Rows);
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

        Select(item.idsong);
        idSongPlay = item.idsong;
        if (SongProblem(idSongPlay) is { } problem)
        {
            SaySongCannotPlay(item, problem);
            return;
        }

        if (indexOldRound != idSongPlay)
        {
            Calm(indexOldRound);
        }

        SoundManager.Instance!.PlayMusic(idSongPlay, true, true);
        item.effBtnPlay?.SetActive(true);
        if (item.btnPlayMusic?.GameObject.GetComponent<AutoRound>() is { } spinner)
        {
            spinner.isRound = true;
        }

        if (PlayerPrefsController.getTypeMusic(idSongPlay))
        {
            PlayerPrefsController.MusicPlay = idSongPlay;
            ShowCurrentSong(idSongPlay);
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

        Select(item.idsong);
        idSongPlay = item.idsong;
        Log.Info("btnPlayClick =>" + idSongPlay.ToString(CultureInfo.InvariantCulture));
        if (SongProblem(idSongPlay) is { } problem)
        {
            SaySongCannotPlay(item, problem);
            return;
        }

        if (PlayerPrefsController.getTypeMusic(idSongPlay))
        {
            PlayerPrefsController.MusicPlay = idSongPlay;
            ShowCurrentSong(idSongPlay);
            playGame();
            return;
        }

        if (checkViewVideo)
        {
            return;
        }

        checkViewVideo = true;
        idSongReward = idSongPlay;
        RequestVideo();
    }

    /// <summary>Toggles the like of the entry's song, stored under the song record's id.</summary>
    public void btnLikeClick(GameObject itemClick)
    {
        if (loading || !TryEntry(itemClick, out var item))
        {
            return;
        }

        Select(item.idsong);
        idSongPlay = item.idsong;
        int id = Songs[idSongPlay].id;
        bool liked = !PlayerPrefsController.getLikeMusic(id);
        PlayerPrefsController.setLikeMusic(id, liked ? 1 : 0);
        SetSprite(item.btnLike, liked ? spHeartLike : spHeartNolike);
    }

    /// <summary>Plays the current song as stored, by the same rules as its own play button: a locked or unplayable song is not started.</summary>
    public void btnCenterClick()
    {
        if (!loading && CurrentSong < entries.Count)
        {
            btnPlayClick(entries[CurrentSong].GameObject);
        }
    }

    /// <summary>Opens the privacy page from the settings in the browser, through the engine's checked opener.</summary>
    public void btnItemPolicyClick()
    {
        if (!loading)
        {
            Application.OpenURL(GameSettings.PrivacyPolicyUrl.Value);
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
        ProcessState.Value.ListScroll = ScrollOffset;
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
        checkViewVideo = false;
        videoOnScreen = false;
        PlayerPrefsController.setTypeMusic(idSongReward, 1);
        foreach (var entry in entries)
        {
            if (entry.idsong == idSongReward)
            {
                setInfoItemSong(entry.GameObject);
            }
        }
    }

    public void onCompleteFailed()
    {
        if (IsDestroyed)
        {
            return;
        }

        checkViewVideo = false;
        Log.Info("onCompleteFailed");
        if (!videoOnScreen)
        {
            ShowToast("No video right now. Try again in a moment.");
        }

        videoOnScreen = false;
    }

    protected override void Start()
    {
        loadSong();
        if (txtShowNameSong != null && Songs.Length > 0)
        {
            txtShowNameSong.Value = Songs[CurrentSong].s_Name;
        }

        StartCoroutine(delayPlayMusic());
        loadToggle();
        selected = CurrentSong;
        mySongsVersion = MySongs?.Version ?? 0;
        if (ProcessState.Value.ListScroll is float kept)
        {
            ScrollOffset = kept;
        }
        else
        {
            ScrollIntoView(RowOf(selected));
        }

        MoveSelection();
    }

    protected override void Update()
    {
        // The settings over the list take the keys and the pad while they are open.
        if (SettingsScreen.Covers)
        {
            RestyleWhenMusicArrives();
            return;
        }

        if (Input.GetKey(Key.Escape))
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

        if ((Input.GetKeyDown(Key.Down) || Input.GetButtonDown(GamepadButton.DPadDown)) && NextShown(selected, +1) is int below)
        {
            selected = below;
            ScrollIntoView(RowOf(selected));
            MoveSelection();
        }
        else if ((Input.GetKeyDown(Key.Up) || Input.GetButtonDown(GamepadButton.DPadUp)) && NextShown(selected, -1) is int above)
        {
            selected = above;
            ScrollIntoView(RowOf(selected));
            MoveSelection();
        }

        if (Input.GetKeyDown(Key.Space))
        {
            if (selected < entries.Count)
            {
                btnPlayMusicClick(entries[selected].GameObject);
            }
        }
        else if (Input.GetKeyDown(Key.Enter) || Input.GetButtonDown(GamepadButton.A))
        {
            if (selected < entries.Count)
            {
                btnPlayClick(entries[selected].GameObject);
            }
            else if (itemMyMusic != null && selected == entries.Count)
            {
                content?.Transform.GetChild(selected).GameObject.GetComponent<MyMusicEntry>()?.btnOpenFolderClick();
            }
            else
            {
                btnItemPolicyClick();
            }
        }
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

    /// <summary>
    /// Asks the advert controller for the rewarded video. Its failure callback also comes when no video is
    /// ready or the player closes the video before the reward, so the request never stays pending.
    /// </summary>
    private void RequestVideo()
    {
        videoOnScreen = false;
        if (AdmodController.instance is not { } adverts)
        {
            onCompleteFailed();
            return;
        }

        adverts.ShowWitchCallback(OnCompleteVideoAds, onCompleteFailed);
        videoOnScreen = AdNetwork.Current.Showing != null;
    }

    /// <summary>A song found unplayable after the list was built (its music could not be made) is restyled at once.</summary>
    private void RestyleWhenMusicArrives()
    {
        for (int i = 0; i < entries.Count && i < reasons.Length; i++)
        {
            if (reasons[i] == null && !Songs[i].IsPlayable)
            {
                reasons[i] = ShortReason(Songs[i]);
                setInfoItemSong(entries[i].GameObject);
            }
        }
    }

    /// <summary>Why a song can be neither previewed nor played, in a few words for the player, or null when it can.</summary>
    private string? SongProblem(int index) => index < reasons.Length ? reasons[index] : ShortReason(Songs[index]);

    private static string? ShortReason(Song song)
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
        return song.audio != null && BeatStrings.Check(song.s_TimeBeat, song.s_TimeBeatNhiphan, song.audio.LengthSeconds, Gameplay.Enemy.CellsPerContainer) != null
            ? BrokenMap
            : null;
    }

    /// <summary>An unplayable entry is greyed, and its label gives the reason in place of the video prompt.</summary>
    private static void ShowProblem(ItemSong item, string? problem)
    {
        var grey = new Color(0.62f, 0.62f, 0.66f, 1f);
        foreach (var button in new[] { item.btnBgSong, item.btnPlayMusic, item.btnPlayGame, item.btnLike })
        {
            if (button?.GameObject.GetComponent<Image>() is { } image)
            {
                image.Color = problem == null ? Color.White : grey;
            }
        }

        if (item.txtViewVideo?.GetComponentInChildren<Text>(includeInactive: true) is { } label)
        {
            label.Value = problem ?? WatchVideoLabel;
        }

        if (problem != null)
        {
            item.groupStar?.SetActive(false);
            item.txtViewVideo?.SetActive(true);
        }
    }

    private void SaySongCannotPlay(ItemSong item, string problem)
    {
        string name = Songs[item.idsong].s_Name;
        Log.Info($"Song {item.idsong} \"{name}\" cannot be played: {problem}");
        ShowToast($"\"{name}\" cannot be played. {problem}");
        if (item.txtViewVideo is { } label)
        {
            label.Transform.LocalScale = new Vector3(1.15f, 1.15f, 1f);
            label.Transform.TweenLocalScale(Vector3.One, 0.25f, Ease.OutBack);
        }
    }

    private void ShowToast(string message)
    {
        if (toast == null)
        {
            return;
        }

        StopCoroutine(toastShowing);
        toastShowing = StartCoroutine(Toast(message));
    }

    private IEnumerator Toast(string message)
    {
        var panel = toast!.Transform.Parent?.GameObject ?? toast.GameObject;
        toast.Value = message;
        panel.SetActive(true);
        yield return new WaitForSecondsRealtime(2.5f);
        panel.SetActive(false);
    }

    /// <summary>Stops the spinner of the entry at a list position, hides its highlight and sets its disc upright.</summary>
    private void Calm(int position)
    {
        if (position < 0 || position >= entries.Count)
        {
            return;
        }

        var item = entries[position];
        if (item.btnPlayMusic is { } disc)
        {
            if (disc.GameObject.GetComponent<AutoRound>() is { } spinner)
            {
                spinner.isRound = false;
            }

            disc.Transform.LocalRotation = Quaternion.Identity;
        }

        item.effBtnPlay?.SetActive(false);
    }

    private void ShowCurrentSong(int index)
    {
        if (txtShowNameSong != null)
        {
            txtShowNameSong.Value = Songs[index].s_Name;
        }

        for (int k = 0; k < 3 && k < rankUiTop.Length; k++)
        {
            SetSprite(rankUiTop[k], k < PlayerPrefsController.getRankMusic(index) ? spStarRankUITop : spStarNoRankUITop, nativeSize: true);
        }
    }

    private bool TryEntry(GameObject itemClick, out ItemSong item)
    {
        item = itemClick?.GetComponent<ItemSong>()!;
        return item != null && item.idsong >= 0 && item.idsong < Songs.Length;
    }

    private static MySongsSystem? MySongs => GameHost.CurrentOrNull?.FindSystem<MySongsSystem>();

    /// <summary>Rows of the list: the songs shown, the "Add your music" entry and the privacy entry.</summary>
    private int Rows => Enumerable.Range(0, Songs.Length).Count(i => !IsRemoved(i)) + (itemMyMusic != null ? 1 : 0) + 1;

    private bool IsRemoved(int index) => MySongs?.Songs is { } mine && mine.IsMine(index) && mine.StateOf(index) == MySongState.Removed;

    /// <summary>The row a child of the list is shown on: removed songs take none.</summary>
    private int RowOf(int child) => child - Enumerable.Range(0, Math.Min(child, Songs.Length)).Count(IsRemoved);

    /// <summary>The next child in <paramref name="step"/>'s direction that is shown, or null at the end.</summary>
    private int? NextShown(int child, int step)
    {
        int count = entries.Count + (itemMyMusic != null ? 1 : 0) + (itemPolicy != null ? 1 : 0);
        for (int next = child + step; next >= 0 && next < count; next += step)
        {
            if (next >= entries.Count || !IsRemoved(next))
            {
                return next;
            }
        }

        return null;
    }

    /// <summary>Songs added, removed or retuned while the list is open are shown at once, the list kept where it was.</summary>
    private void ShowMySongsWhenChanged()
    {
        if (MySongs is not { } mine || mine.Version == mySongsVersion)
        {
            return;
        }

        mySongsVersion = mine.Version;
        float offset = ScrollOffset;
        loadSong();
        ScrollOffset = offset;
        if (selected < Songs.Length && IsRemoved(selected))
        {
            selected = NextShown(selected, -1) ?? 0;
        }

        MoveSelection();
    }

    /// <summary>Lays an entry out at its list position, its top 250 units below the one before.</summary>
    private static void Place(GameObject entry, int position)
    {
        if (entry.Transform is RectTransform rect)
        {
            rect.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = new Vector2(0f, -(position + 0.5f) * EntryHeight);
        }
    }

    /// <summary>Canvas units the list is scrolled down from its top.</summary>
    private float ScrollOffset
    {
        get => content?.Transform is RectTransform rect ? rect.AnchoredPosition.Y : 0f;
        set
        {
            if (content?.Transform is RectTransform rect)
            {
                float hidden = Math.Max(0f, rect.Size.Y - ViewHeight);
                rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, Math.Clamp(value, 0f, hidden));
                scroll?.StopMovement();
            }
        }
    }

    private float ViewHeight => scroll?.ViewBounds.Size.Y ?? float.MaxValue;

    private void ScrollIntoView(int position)
    {
        float top = position * EntryHeight;
        float bottom = top + EntryHeight;
        if (top < ScrollOffset)
        {
            ScrollOffset = top;
        }
        else if (bottom > ScrollOffset + ViewHeight)
        {
            ScrollOffset = bottom - ViewHeight;
        }
    }

    /// <summary>A tap on an entry moves the keyboard's selection there too.</summary>
    private void Select(int position)
    {
        if (position != selected)
        {
            selected = position;
            MoveSelection();
        }
    }

    private void MoveSelection()
    {
        if (selection == null || content == null || selected >= content.Transform.ChildCount)
        {
            return;
        }

        var entry = content.Transform.GetChild(selected);
        selection.Transform.SetParent(entry, worldPositionStays: false);
        if (selection.Transform is RectTransform rect)
        {
            // A frame a little larger than the entry, whatever its height (the privacy entry is lower).
            float height = entry is RectTransform entryRect ? entryRect.Size.Y : EntryHeight;
            rect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
            rect.AnchoredPosition = Vector2.Zero;
            rect.SizeDelta = new Vector2(ContentWidth - 6f, Math.Min(EntryHeight - 4f, height + 26f));
        }

        selection.SetActive(true);
    }

    private static void Bind(Button? button, Action onClick)
    {
        if (button != null)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(onClick);
        }
    }

    private static void SetSprite(Component? target, Sprite? sprite, bool nativeSize = false)
        => SetSprite(target?.GameObject, sprite, nativeSize);

    private static void SetSprite(GameObject? target, Sprite? sprite, bool nativeSize = false)
    {
        if (target?.GetComponent<Image>() is not { } image)
        {
            return;
        }

        image.Sprite = sprite;
        if (nativeSize && sprite != null)
        {
            image.SetNativeSize();
        }
    }
}
