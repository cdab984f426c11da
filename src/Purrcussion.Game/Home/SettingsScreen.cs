using System.Globalization;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Input;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Settings;
using Purrcussion.Engine.UI;
using Purrcussion.Game.Services;
using EngineInput = Purrcussion.Engine.Input.Input;

namespace Purrcussion.Game.Home;

/// <summary>
/// The player's settings over the song list, opened by the gear button or <see cref="OpenKey"/>, closed by
/// "Done", Escape or a gamepad's B, and worked with the mouse, the keys or a gamepad alone: the two volumes
/// and mute, the control scheme, the audio offset and its calibration, fullscreen, reduced motion and the
/// frame-rate readout. Every change is stored at once in the
/// settings file (the control scheme in the progress store, which the boot resets at every launch) and is
/// shown as it now stands, whatever changed it (F11 and F3 too).
/// </summary>
public sealed class SettingsScreen : Behaviour
{
    public const Key OpenKey = Key.F2;

    /// <summary>Presses of − or + from silence to a full volume.</summary>
    public const int VolumeSteps = 10;

    /// <summary>How much one press of − or + changes the audio offset, in milliseconds.</summary>
    public const int OffsetStepMs = 5;

    public const string HoldAndRelease = "Hold and release";

    public const string HoldAndDrag = "Hold and drag";

    private static readonly HostLocal<SettingsScreen> Shown = new();

    public GameObject? panel;

    /// <summary>The gear that opens the screen; it goes while a panel of <see cref="coveredBy"/> dims the screen under it.</summary>
    public GameObject? btnSettings;

    /// <summary>Panels that dim the whole screen (the loading panel, a song's Tune panel): the gear is under them, not over.</summary>
    public GameObject?[] coveredBy = [];
    public GameObject? settingsCard;
    public GameObject? calibrationCard;
    public CalibrationController? calibration;

    /// <summary>"Use", shown once the taps found an offset that can be trusted.</summary>
    public GameObject? btnUseCalibration;

    /// <summary>"Again" on the calibration card: shown only where the click can be heard, as a round without it measures nothing.</summary>
    public GameObject? btnAgainCalibration;

    public Text? txtMusicVolume;
    public Image? barMusicVolume;
    public Text? txtEffectsVolume;
    public Image? barEffectsVolume;
    public Text? txtControls;
    public Text? txtAudioOffset;
    public Toggle? toggleMute;
    public Toggle? toggleFullscreen;
    public Toggle? toggleReducedMotion;
    public Toggle? toggleShowFps;

    /// <summary>The frame around the row the keys and the pad are on, moved to <see cref="rowPositions"/>.</summary>
    public RectTransform? highlight;

    /// <summary>Where each row of <see cref="Row"/> sits, from the card's centre.</summary>
    public float[] rowPositions = [];

    private bool musicWasPlaying;
    private bool escapeStillHeld;
    private (Action? Less, Action? More, Action? Press)[] rows = [];
    private int row;

    /// <summary>
    /// True while the screen of this host is open, and after Escape closed it until Escape is let go, so that
    /// what lies under it does not also take the key that closed it.
    /// </summary>
    public static bool Covers => Shown.Value is { } screen && !screen.IsDestroyed && (screen.IsOpen || screen.escapeStillHeld);

    public bool IsOpen => panel != null && panel.ActiveSelf;

    public bool IsCalibrating => IsOpen && calibrationCard != null && calibrationCard.ActiveSelf;

    public void btnOpenClick()
    {
        if (IsOpen)
        {
            return;
        }

        panel!.SetActive(true);
        ShowCalibration(false);
        row = 0;
        Refresh();
    }

    public void btnDoneClick()
    {
        ShowCalibration(false);
        panel!.SetActive(false);
    }

    public void btnMusicDownClick() => StepVolume(GameSettings.MusicVolume, -1);

    public void btnMusicUpClick() => StepVolume(GameSettings.MusicVolume, 1);

    public void btnEffectsDownClick() => StepVolume(GameSettings.EffectsVolume, -1);

    public void btnEffectsUpClick() => StepVolume(GameSettings.EffectsVolume, 1);

    /// <summary>Switches between hold and release and hold and drag, through the store's own switch.</summary>
    public void btnControlsClick()
    {
        PlayerPrefsController.setOption(PlayerPrefsController.getOption2() ? 0 : 1);
        Refresh();
    }

    public void btnOffsetDownClick() => StepOffset(-OffsetStepMs);

    public void btnOffsetUpClick() => StepOffset(OffsetStepMs);

    public void btnCalibrateClick() => ShowCalibration(true);

    /// <summary>"Use" on the calibration card: stores what it found and goes back to the settings, which show it.</summary>
    public void btnUseCalibrationClick()
    {
        if (calibration != null && calibration.btnUseClick())
        {
            ShowCalibration(false);
            Refresh();
        }
    }

    public void btnCalibrationBackClick() => ShowCalibration(false);

    public void toggleMuteChanged(bool on) => Store(GameSettings.Mute, on);

    public void toggleFullscreenChanged(bool on) => Store(EngineSettings.Fullscreen, on);

    public void toggleReducedMotionChanged(bool on) => Store(EngineSettings.ReducedMotion, on);

    public void toggleShowFpsChanged(bool on) => Store(GameSettings.ShowFps, on);

    /// <summary>The row the keys and the pad are on, from the top: the two volumes, mute, controls, offset, calibrate, the three switches, done.</summary>
    public int Row => row;

    protected override void Awake()
    {
        Shown.Value = this;
        rows =
        [
            (btnMusicDownClick, btnMusicUpClick, null),
            (btnEffectsDownClick, btnEffectsUpClick, null),
            (Flip(() => toggleMute), Flip(() => toggleMute), Flip(() => toggleMute)),
            (btnControlsClick, btnControlsClick, btnControlsClick),
            (btnOffsetDownClick, btnOffsetUpClick, null),
            (null, null, btnCalibrateClick),
            (Flip(() => toggleFullscreen), Flip(() => toggleFullscreen), Flip(() => toggleFullscreen)),
            (Flip(() => toggleReducedMotion), Flip(() => toggleReducedMotion), Flip(() => toggleReducedMotion)),
            (Flip(() => toggleShowFps), Flip(() => toggleShowFps), Flip(() => toggleShowFps)),
            (null, null, btnDoneClick),
        ];
    }

    protected override void Update()
    {
        btnSettings?.SetActive(!coveredBy.Any(p => p is { ActiveInHierarchy: true }));
        escapeStillHeld &= EngineInput.GetKey(Key.Escape);
        if (!IsOpen)
        {
            if (EngineInput.GetKeyDown(OpenKey))
            {
                btnOpenClick();
            }

            return;
        }

        // Only a press made while the card was up acts on it: a quick second press was aimed at what was there before.
        var card = (IsCalibrating ? calibrationCard : settingsCard) ?? panel!;
        if (EngineInput.GetKeyDown(Key.Escape, card) || EngineInput.GetButtonDown(GamepadButton.B, card))
        {
            if (IsCalibrating)
            {
                ShowCalibration(false);
            }
            else
            {
                btnDoneClick();
                escapeStillHeld = true;
            }

            return;
        }

        if (EngineInput.GetKeyDown(OpenKey, card) && !IsCalibrating)
        {
            btnDoneClick();
            return;
        }

        if (IsCalibrating)
        {
            // The metronome must be heard alone: a preview the list starts meanwhile waits.
            if (SoundManager.Instance?.music is { IsPlaying: true } music)
            {
                music.Pause();
                musicWasPlaying = true;
            }

            btnUseCalibration?.SetActive(calibration?.Result is { Accepted: true });
            btnAgainCalibration?.SetActive(calibration?.CanBeHeard == true);

            // Once the taps are in, the pad's A (or Enter) takes what was found, or starts again.
            if (calibration?.Result is { } found && (EngineInput.GetKeyDown(Key.Enter, card) || EngineInput.GetButtonDown(GamepadButton.A, card)))
            {
                if (found.Accepted)
                {
                    btnUseCalibrationClick();
                }
                else
                {
                    calibration.btnAgainClick();
                }
            }

            return;
        }

        Steer(card);
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (Shown.Value == this)
        {
            Shown.Value = null;
        }
    }

    private static Action Flip(Func<Toggle?> toggle) => () =>
    {
        if (toggle() is { } on)
        {
            on.IsOn = !on.IsOn;
        }
    };

    /// <summary>Up and down move between the rows, left and right change the row's value, Enter or A presses it.</summary>
    private void Steer(GameObject card)
    {
        int moved = (Pressed(Key.Down, GamepadButton.DPadDown, card) ? 1 : 0) - (Pressed(Key.Up, GamepadButton.DPadUp, card) ? 1 : 0);
        row = Math.Clamp(row + moved, 0, rows.Length - 1);
        var (less, more, press) = rows[row];
        if (Pressed(Key.Left, GamepadButton.DPadLeft, card))
        {
            less?.Invoke();
        }
        else if (Pressed(Key.Right, GamepadButton.DPadRight, card))
        {
            more?.Invoke();
        }
        else if (Pressed(Key.Enter, GamepadButton.A, card))
        {
            press?.Invoke();
        }

        if (highlight != null && row < rowPositions.Length)
        {
            highlight.AnchoredPosition = highlight.AnchoredPosition with { Y = rowPositions[row] };
        }
    }

    private static bool Pressed(Key key, GamepadButton button, GameObject card) => EngineInput.GetKeyDown(key, card) || EngineInput.GetButtonDown(button, card);

    private static void Store<T>(Setting<T> setting, T value)
        where T : notnull
        => GameHost.Current.Settings.Set(setting, value);

    private static string Percent(double volume) => string.Create(CultureInfo.InvariantCulture, $"{Math.Round(volume * 100):0}%");

    private void StepVolume(Setting<double> setting, int steps)
    {
        // Counted in whole steps, so the file holds 0.7 rather than 0.70000001 and ten presses reach either end.
        int at = (int)Math.Round(setting.Value * VolumeSteps);
        Store(setting, Math.Clamp(at + steps, 0, VolumeSteps) / (double)VolumeSteps);
        Refresh();
    }

    private void StepOffset(int stepMs)
    {
        int next = Math.Clamp(EngineSettings.AudioOffsetMs.Value + stepMs, -500, 500);
        Store(EngineSettings.AudioOffsetMs, next);
        Refresh();
    }

    private void ShowCalibration(bool show)
    {
        if (calibrationCard == null || calibrationCard.ActiveSelf == show)
        {
            settingsCard?.SetActive(!show);
            return;
        }

        var music = SoundManager.Instance?.music;
        if (show)
        {
            musicWasPlaying = music is { IsPlaying: true };
            music?.Pause();
        }
        else if (musicWasPlaying)
        {
            music?.UnPause();
            musicWasPlaying = false;
        }

        btnUseCalibration?.SetActive(false);
        calibrationCard.SetActive(show);
        settingsCard?.SetActive(!show);
    }

    private void Refresh()
    {
        double musicVolume = GameSettings.MusicVolume.Value;
        double effectsVolume = GameSettings.EffectsVolume.Value;
        SetText(txtMusicVolume, Percent(musicVolume));
        SetText(txtEffectsVolume, Percent(effectsVolume));
        if (barMusicVolume != null)
        {
            barMusicVolume.FillAmount = (float)musicVolume;
        }

        if (barEffectsVolume != null)
        {
            barEffectsVolume.FillAmount = (float)effectsVolume;
        }

        SetText(txtControls, PlayerPrefsController.getOption2() ? HoldAndDrag : HoldAndRelease);
        SetText(txtAudioOffset, string.Create(CultureInfo.InvariantCulture, $"{EngineSettings.AudioOffsetMs.Value:+0;-0;0} ms"));
        toggleMute?.SetIsOnWithoutNotify(GameSettings.Mute.Value);
        toggleFullscreen?.SetIsOnWithoutNotify(EngineSettings.Fullscreen.Value);
        toggleReducedMotion?.SetIsOnWithoutNotify(EngineSettings.ReducedMotion.Value);
        toggleShowFps?.SetIsOnWithoutNotify(GameSettings.ShowFps.Value);
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null && text.Value != value)
        {
            text.Value = value;
        }
    }
}
