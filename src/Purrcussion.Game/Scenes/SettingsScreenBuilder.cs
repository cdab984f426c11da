/*
 * Lays out the settings card and the calibration card as trees of UI objects and wires their
 * buttons and toggles to one SettingsScreen component. Build makes that component first, because
 * the handlers are bound to it, then hangs both cards under a shared veil that starts hidden. The
 * card methods store the controls that change later in the screen's fields as they go. Rows are
 * numbered from the top by a running counter and RowY turns a number into a height, so the order
 * of the calls is the order on the card.
 */
using System.Numerics;
using Purrcussion.Engine.Audio;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.UI;
using Purrcussion.Game.Content.Sprites;
using Purrcussion.Game.Home;

namespace Purrcussion.Game.Scenes;

/// <summary>
/// The gear button and the settings screen behind it, with its calibration card, on a canvas of their own
/// drawn over the screen they are added to. Rows are placed from the card's centre, in canvas units (y up).
/// </summary>
internal static class SettingsScreenBuilder
{
    /// <summary>Over the song list, its toast and its loading panel.</summary>
    public const int SortOrder = 20;

    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    /// <summary>
    /// Both cards are centred, so their edges lie at x ±560 and y ±930, and the fixed positions
    /// below have to fit inside that.
    /// </summary>
    private static readonly Vector2 CardSize = new(1120f, 1860f);
    /// <summary>
    /// Centre of a label 480 wide, which spans x -510 to -30 and so stays clear of the controls,
    /// the leftmost of which begins at x 20.
    /// </summary>
    private const float LabelX = -270f;
    private const float RowHeight = 152f;
    private const float FirstRowY = 640f;
    /// <summary>
    /// The last of the nine rows is at -576. A tenth would land at -728 and run into this button,
    /// whose top edge is at -735.
    /// </summary>
    private const float DoneY = -800f;

    /// <summary>
    /// Builds it all; the gear sits at <paramref name="gearPosition"/> from the screen's top left, and goes while
    /// a panel of <paramref name="coveredBy"/> dims the screen.
    /// </summary>
    public static SettingsScreen Build(Vector2 gearPosition, params GameObject?[] coveredBy)
    {
        var canvas = HomeUi.Canvas("CanvasSettings", SortOrder);
        var screen = canvas.GameObject.AddComponent<SettingsScreen>();
        // The gear hangs on the canvas and not on the veil, so hiding the panel leaves it in
        // place.
        screen.btnSettings = HomeUi.Button("BtnSettings", canvas, new Vector2(0f, 1f), gearPosition, new Vector2(150f, 150f), SettingsSprites.Gear, screen.btnOpenClick).GameObject;
        screen.coveredBy = coveredBy;

        var veil = HomeUi.Box("PanelSettings", canvas, Middle, Vector2.Zero, HomeUi.VeilSize, HomeSprites.Veil);
        veil.GameObject.AddComponent<PressBlocker>();
        screen.panel = veil.GameObject;
        screen.settingsCard = SettingsCard(screen, veil.Transform);
        screen.calibrationCard = CalibrationCard(screen, veil.Transform);
        // Only this card is switched off on its own, so activating the veil brings up the settings
        // card alone.
        screen.calibrationCard.SetActive(false);
        veil.GameObject.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Fills the card from top to bottom and stores in the screen each control whose text, fill or
    /// state changes later. Inserting a row moves the ones below it and shifts their indexes in
    /// rowPositions.
    /// </summary>
    private static GameObject SettingsCard(SettingsScreen screen, Transform veil)
    {
        var card = HomeUi.Picture("CardSettings", veil, Middle, Vector2.Zero, CardSize, HomeSprites.Card).Transform;
        HomeUi.Label("TxtSettingsTitle", card, Middle, new Vector2(0f, 810f), new Vector2(900f, 120f), 80f, "Settings", HomeUi.Ink);

        // Each row takes the next number: Music is 0 at y 640, Effects 1 at y 488, Mute 2 at y
        // 336.
        int row = 0;
        (screen.txtMusicVolume, screen.barMusicVolume) = VolumeRow(card, row++, "Music", "Music volume", screen.btnMusicDownClick, screen.btnMusicUpClick);
        (screen.txtEffectsVolume, screen.barEffectsVolume) = VolumeRow(card, row++, "Effects", "Effects volume", screen.btnEffectsDownClick, screen.btnEffectsUpClick);
        screen.toggleMute = SwitchRow(card, row++, "Mute", "Mute", null, screen.toggleMuteChanged);

        float y = RowY(row++);
        RowLabel(card, "Controls", y, "Controls", null);
        // The pill starts without text; its label is kept in the screen so that the text can be
        // set later.
        var controls = Pill(card, "BtnControls", new Vector2(255f, y), 470f, "", screen.btnControlsClick);
        screen.txtControls = controls;

        y = RowY(row++);
        RowLabel(card, "AudioOffset", y, "Audio offset", "later is +, earlier is -");
        HomeUi.Button("BtnOffsetDown", card, Middle, new Vector2(80f, y), new Vector2(100f, 100f), SettingsSprites.Minus, screen.btnOffsetDownClick);
        screen.txtAudioOffset = HomeUi.Label("TxtAudioOffset", card, Middle, new Vector2(255f, y), new Vector2(230f, 90f), 50f, "", HomeUi.Ink);
        HomeUi.Button("BtnOffsetUp", card, Middle, new Vector2(430f, y), new Vector2(100f, 100f), SettingsSprites.Plus, screen.btnOffsetUpClick);
        // This button has no label beside it but still uses up a row number, 5, which puts it at y
        // -120.
        Pill(card, "BtnCalibrate", new Vector2(255f, RowY(row++)), 470f, "Calibrate", screen.btnCalibrateClick);

        screen.toggleFullscreen = SwitchRow(card, row++, "Fullscreen", "Fullscreen", "also F11", screen.toggleFullscreenChanged);
        screen.toggleReducedMotion = SwitchRow(card, row++, "ReducedMotion", "Reduced motion", "no shaking, a softer blast", screen.toggleReducedMotionChanged);
        screen.toggleShowFps = SwitchRow(card, row++, "ShowFps", "Show FPS", "also F3", screen.toggleShowFpsChanged);

        // Done takes no row number. It becomes the last entry of rowPositions, index 9 after rows
        // 0 to 8.
        Pill(card, "BtnSettingsDone", new Vector2(0f, DoneY), 420f, "Done", screen.btnDoneClick);

        // The keys' and the pad's place: a frame around the row they are on.
        screen.rowPositions = [.. Enumerable.Range(0, row).Select(RowY), DoneY];
        // The frame starts on row 0. At 150 high against a row step of 152, it surrounds one row
        // without touching the next.
        screen.highlight = (RectTransform)HomeUi.Picture("SettingsSelection", card, Middle, new Vector2(0f, RowY(0)), new Vector2(1070f, 150f), HomeSprites.Selection).Transform;
        return card.GameObject;
    }

    /// <summary>
    /// Puts the controller and its metronome source on the card itself, then hands the controller
    /// the objects it works with.
    /// </summary>
    private static GameObject CalibrationCard(SettingsScreen screen, Transform veil)
    {
        var card = HomeUi.Picture("CardCalibration", veil, Middle, Vector2.Zero, CardSize, HomeSprites.Card).Transform;
        var calibration = card.GameObject.AddComponent<CalibrationController>();
        calibration.metronome = card.GameObject.AddComponent<AudioSource>();
        HomeUi.Label("TxtCalibrationTitle", card, Middle, new Vector2(0f, 810f), new Vector2(900f, 120f), 80f, "Calibrate", HomeUi.Ink);
        HomeUi.Label("TxtCalibrationHelp", card, Middle, new Vector2(0f, 600f), new Vector2(960f, 240f), 46f,
            "Listen to the click and tap on it, 16 times. The game then knows how late your sound reaches you.", HomeUi.Ink, bold: false);

        var beat = HomeUi.Box("Beat", card, Middle, new Vector2(0f, 180f), new Vector2(420f, 420f), SettingsSprites.Beat);
        // The pad sits on the beat picture, so it needs its own reference to the controller on the
        // card.
        beat.GameObject.AddComponent<CalibrationPad>().calibration = calibration;
        calibration.circle = beat.Transform;
        calibration.txtResult = HomeUi.Label("TxtCalibrationResult", card, Middle, new Vector2(0f, -220f), new Vector2(960f, 260f), 50f, "", HomeUi.Plum);

        screen.calibration = calibration;
        // Pill returns the label, whose parent is the button; the screen keeps the button's object
        // so that picture and text can be shown or hidden together.
        screen.btnUseCalibration = Pill(card, "BtnCalibrationUse", new Vector2(-250f, -560f), 420f, "Use", screen.btnUseCalibrationClick).Transform.Parent!.GameObject;
        // Again goes straight to the controller, while Use and Back go through the screen.
        screen.btnAgainCalibration = Pill(card, "BtnCalibrationAgain", new Vector2(250f, -560f), 420f, "Again", calibration.btnAgainClick).Transform.Parent!.GameObject;
        Pill(card, "BtnCalibrationBack", new Vector2(0f, -760f), 420f, "Back", screen.btnCalibrationBackClick);
        return card.GameObject;
    }

    /// <summary>
    /// Heights fall as numbers rise, since y points up: row 4 gives 640 - 4 * 152 = 32.
    /// </summary>
    private static float RowY(int row) => FirstRowY - (row * RowHeight);

    /// <summary>
    /// Without a hint the label is centred on the row; with one it moves up to make space for the
    /// smaller line below.
    /// </summary>
    private static void RowLabel(Transform card, string name, float y, string label, string? hint)
    {
        if (hint == null)
        {
            HomeUi.Label("Txt" + name + "Label", card, Middle, new Vector2(LabelX, y), new Vector2(480f, 100f), 52f, label, HomeUi.Ink, TextAlignment.MiddleLeft);
            return;
        }

        // For the row at y 32 the label goes to 52 and the hint to -4, so the pair stays within
        // the row's 152 units.
        HomeUi.Label("Txt" + name + "Label", card, Middle, new Vector2(LabelX, y + 20f), new Vector2(480f, 70f), 52f, label, HomeUi.Ink, TextAlignment.MiddleLeft);
        HomeUi.Label("Txt" + name + "Hint", card, Middle, new Vector2(LabelX, y - 36f), new Vector2(480f, 50f), 32f, hint, HomeUi.Plum, TextAlignment.MiddleLeft, bold: false);
    }

    /// <summary>
    /// Returns the value text and the fill bar, both still unset, for the caller to keep.
    /// </summary>
    private static (Text Value, Image Bar) VolumeRow(Transform card, int row, string name, string label, Action down, Action up)
    {
        float y = RowY(row);
        RowLabel(card, name, y, label, null);
        HomeUi.Button("Btn" + name + "Down", card, Middle, new Vector2(80f, y), new Vector2(100f, 100f), SettingsSprites.Minus, down);
        HomeUi.Picture("Bar" + name, card, Middle, new Vector2(255f, y), new Vector2(230f, 56f), SettingsSprites.BarTrack);
        // Same place and size as the track, so the part left unfilled shows the track beneath;
        // filling runs from the left.
        var fill = HomeUi.Picture("Bar" + name + "Fill", card, Middle, new Vector2(255f, y), new Vector2(230f, 56f), SettingsSprites.BarFill);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        // Made after the fill, so the number is drawn on top of the bar.
        var value = HomeUi.Label("Txt" + name + "Volume", card, Middle, new Vector2(255f, y), new Vector2(230f, 56f), 38f, "", HomeUi.Ink);
        HomeUi.Button("Btn" + name + "Up", card, Middle, new Vector2(430f, y), new Vector2(100f, 100f), SettingsSprites.Plus, up);
        return (value, fill);
    }

    /// <summary>
    /// Builds a labelled switch whose track object carries the toggle, the click sound and both
    /// pictures, and passes each change of value to the given handler.
    /// </summary>
    private static Toggle SwitchRow(Transform card, int row, string name, string label, string? hint, Action<bool> changed)
    {
        float y = RowY(row);
        RowLabel(card, name, y, label, hint);
        var track = HomeUi.Box("Toggle" + name, card, Middle, new Vector2(390f, y), new Vector2(180f, 96f), HomeSprites.SwitchTrack);
        track.GameObject.AddComponent<BtnClickPlaySound>();
        var toggle = track.GameObject.AddComponent<Toggle>();

        // The knob rests on the left; switched on, the green track with its knob on the right covers it.
        HomeUi.Picture("Knob", track.Transform, Middle, Vector2.Zero, new Vector2(180f, 96f), HomeSprites.SwitchKnob);
        toggle.Graphic = HomeUi.Picture("On", track.Transform, Middle, Vector2.Zero, new Vector2(180f, 96f), HomeSprites.SwitchOn);
        toggle.OnValueChanged.AddListener(changed);
        return toggle;
    }

    /// <summary>A pill button with a label; returns the label.</summary>
    private static Text Pill(Transform card, string name, Vector2 position, float width, string label, Action click)
    {
        var button = HomeUi.Button(name, card, Middle, position, new Vector2(width, 130f), HomeSprites.PillButton, click);
        // The text box is 60 narrower than the pill, leaving 30 free on each side: a width of 470
        // gives 410.
        return HomeUi.Label(name + "Label", button.Transform, Middle, new Vector2(0f, 4f), new Vector2(width - 60f, 110f), 50f, label, Color.White);
    }
}
