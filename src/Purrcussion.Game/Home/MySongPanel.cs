using System.Globalization;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Input;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.UI;
using Purrcussion.Game.Content.Import;
using Purrcussion.Game.Core;
using Purrcussion.Game.Services;

namespace Purrcussion.Game.Home;

/// <summary>
/// The settings of one of the player's own songs, opened from its entry: how busy its map is (relaxed,
/// normal, busy), an offset nudge in milliseconds with ticks on the map's objects to check it by ear
/// against the music, and removing the song (after a confirmation; its index and score are kept).
/// </summary>
public sealed class MySongPanel : Behaviour
{
    public const int OffsetStepMs = 5;

    public Text? txtTitle;
    public Button? btnRelaxed;
    public Button? btnNormal;
    public Button? btnBusy;
    public Text? txtOffset;
    public Button? btnEarlier;
    public Button? btnLater;
    public Button? btnTick;
    public Text? txtTick;
    public Button? btnRemove;
    public GameObject? groupConfirm;
    public Text? txtConfirm;
    public Button? btnConfirmRemove;
    public Button? btnKeep;
    public Button? btnClose;

    /// <summary>The song being tuned; -1 while the panel is closed.</summary>
    public int idsong = -1;

    /// <summary>True while ticks sound on the map's objects during the preview.</summary>
    public bool tick;

    private float[] objectTimes = [];

    // Opened only to ask about removing a song that cannot be played: "Keep it" then closes the panel.
    private bool onlyRemove;
    private float lastTime = -1f;

    private static MySongsSystem? System => GameHost.CurrentOrNull?.FindSystem<MySongsSystem>();

    private static Song[] Songs => SoundManager.Instance?.dataSong?.songs ?? [];

    /// <summary>Opens the panel for song <paramref name="index"/>, previewing it.</summary>
    public void Open(int index)
    {
        if (System?.Songs?.Find(index) == null)
        {
            return;
        }

        idsong = index;
        tick = false;
        onlyRemove = false;
        groupConfirm?.SetActive(false);
        GameObject.SetActive(true);
        SoundManager.Instance?.PlayMusic(index, true, true);
        Show();
    }

    /// <summary>
    /// Opens the panel on the question whether to remove song <paramref name="index"/>, which cannot be played (its
    /// file is gone or has changed): nothing else of it can be tuned or heard, and its entry could not go otherwise.
    /// </summary>
    public void OpenToRemove(int index, string problem)
    {
        if (System?.Songs?.Find(index) == null || index >= Songs.Length)
        {
            return;
        }

        idsong = index;
        tick = false;
        onlyRemove = true;
        GameObject.SetActive(true);
        if (txtConfirm != null)
        {
            txtConfirm.Value = $"\"{Songs[index].s_Name}\" cannot be played. {problem} Remove it from your songs? Its score is kept.";
        }

        groupConfirm?.SetActive(true);
    }

    /// <summary>While open, the panel has the keys: Escape or a pad's B pressed while it showed closes it. False when closed.</summary>
    public bool ReadKeys()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return false;
        }

        if (Input.GetKeyDown(Key.Escape, GameObject) || Input.GetButtonDown(GamepadButton.B, GameObject))
        {
            btnCloseClick();
        }

        return true;
    }

    public void btnCloseClick()
    {
        tick = false;
        idsong = -1;
        GameObject.SetActive(false);
    }

    public void btnDifficultyClick(MapDifficulty difficulty)
    {
        System?.SetDifficulty(idsong, difficulty);
        Show();
    }

    public void btnOffsetClick(int stepMs)
    {
        if (System?.Songs?.Find(idsong) is { } record)
        {
            System.SetOffset(idsong, record.OffsetMs + stepMs);
        }

        Show();
    }

    public void btnTickClick()
    {
        tick = !tick;
        if (tick)
        {
            SoundManager.Instance?.PlayMusic(idsong, true, true);
        }

        Show();
    }

    public void btnRemoveClick()
    {
        if (txtConfirm != null && idsong >= 0 && idsong < Songs.Length)
        {
            txtConfirm.Value = $"Remove \"{Songs[idsong].s_Name}\" from your songs? Its score is kept, and comes back if you add the file again.";
        }

        groupConfirm?.SetActive(true);
    }

    public void btnConfirmRemoveClick()
    {
        int index = idsong;
        if (SoundManager.Instance is { } sound && sound.idOldPlaying == index)
        {
            sound.StopMusic();
            sound.idOldPlaying = -1;
        }

        System?.Remove(index);
        btnCloseClick();
    }

    public void btnKeepClick()
    {
        if (onlyRemove)
        {
            btnCloseClick();
            return;
        }

        groupConfirm?.SetActive(false);
    }

    protected override void Start()
    {
        btnRelaxed?.OnClick.AddListener(() => btnDifficultyClick(MapDifficulty.Relaxed));
        btnNormal?.OnClick.AddListener(() => btnDifficultyClick(MapDifficulty.Normal));
        btnBusy?.OnClick.AddListener(() => btnDifficultyClick(MapDifficulty.Busy));
        btnEarlier?.OnClick.AddListener(() => btnOffsetClick(-OffsetStepMs));
        btnLater?.OnClick.AddListener(() => btnOffsetClick(OffsetStepMs));
        btnTick?.OnClick.AddListener(btnTickClick);
        btnRemove?.OnClick.AddListener(btnRemoveClick);
        btnConfirmRemove?.OnClick.AddListener(btnConfirmRemoveClick);
        btnKeep?.OnClick.AddListener(btnKeepClick);
        btnClose?.OnClick.AddListener(btnCloseClick);
    }

    /// <summary>While ticking, a click sounds as the preview passes each object of the map, offset included.</summary>
    protected override void Update()
    {
        if (!tick || SoundManager.Instance is not { music: { } music, buttonClick: { } click } || !music.IsPlaying)
        {
            lastTime = -1f;
            return;
        }

        float now = music.Time;
        if (lastTime >= 0f && now >= lastTime && click.Clip is { } sound)
        {
            foreach (float time in objectTimes)
            {
                if (time > lastTime && time <= now)
                {
                    click.PlayOneShot(sound);
                    break;
                }
            }
        }

        lastTime = now;
    }

    private void Show()
    {
        var record = System?.Songs?.Find(idsong);
        if (record == null)
        {
            return;
        }

        if (txtTitle != null)
        {
            txtTitle.Value = record.Name;
        }

        Mark(btnRelaxed, record.Difficulty == MapDifficulty.Relaxed);
        Mark(btnNormal, record.Difficulty == MapDifficulty.Normal);
        Mark(btnBusy, record.Difficulty == MapDifficulty.Busy);
        if (txtOffset != null)
        {
            txtOffset.Value = record.OffsetMs == 0
                ? "On the beat"
                : string.Create(CultureInfo.InvariantCulture, $"{(record.OffsetMs > 0 ? "+" : "")}{record.OffsetMs} ms ({(record.OffsetMs > 0 ? "later" : "earlier")})");
        }

        if (txtTick != null)
        {
            txtTick.Value = tick ? "Ticks: on" : "Ticks: off";
        }

        objectTimes = ObjectTimes(idsong < Songs.Length ? Songs[idsong] : null);
    }

    private static float[] ObjectTimes(Song? song) => song == null ? [] : BeatStrings.ObjectTimes(song.s_TimeBeat, song.s_TimeBeatNhiphan);

    private static void Mark(Button? button, bool chosen)
    {
        if (button?.GameObject.GetComponent<Image>() is { } image)
        {
            image.Color = chosen ? Color.White : new Color(0.7f, 0.7f, 0.75f, 1f);
        }
    }
}
