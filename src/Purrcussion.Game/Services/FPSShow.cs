using System.Globalization;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Input;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;
using Purrcussion.Engine.UI;
using EngineInput = Purrcussion.Engine.Input.Input;

namespace Purrcussion.Game.Services;

/// <summary>
/// A frame-rate readout at the top of the screen, between the corner buttons, shown and hidden with F3 or the settings screen's "Show FPS"
/// (one stored setting, so the choice holds from scene to scene and launch to launch). It counts
/// frames per second of real time, once a second of real time, so slow motion and pauses do not skew or
/// freeze it. One readout lives for the whole run of the game and serves every screen. It reads as a whole
/// number in white over a dark shadow, so it shows on the pale sky and on the night sea alike.
/// </summary>
public sealed class FPSShow : Behaviour
{
    /// <summary>The key that shows and hides the readout.</summary>
    public const Key ToggleKey = Key.F3;

    private const double MeasureEverySeconds = 1.0;

    /// <summary>The readout's box in screen pixels, as a share of the screen: between the corner buttons, above the top bar.</summary>
    private const float TopShare = 0.004f;
    private const float WidthShare = 0.3f;
    private const float HeightShare = 0.04f;

    private static readonly HostLocal<FPSShow> Single = new();

    public string fps = "";
    public int previousFrame;

    /// <summary>Whether the readout is drawn: the stored setting, as of this frame.</summary>
    public bool shown;

    private double measuredAt;
    private double nextMeasureAt;
    private string label = Label("");
    private string shadow = Shadow("");

    public static FPSShow? Instance => Single.Value;

    /// <summary>The text drawn, with its rich-text tags.</summary>
    public string Text => label;

    public static string Label(string fps) => "<color=white><size=24><b>FPS: " + fps + "</b></size></color>";

    private static string Shadow(string fps) => "<color=#000000b0><size=24><b>FPS: " + fps + "</b></size></color>";

    /// <summary>Counts the frames since the last measurement and how long they took.</summary>
    public void UpdateFPS()
    {
        double now = Time.WallClockAsDouble;
        double elapsed = now - measuredAt;
        int frames = Time.FrameCount - previousFrame;
        if (elapsed > 0)
        {
            // A whole number: a player reads "60", not "06.16" from a first second that was not a whole second.
            fps = Math.Round(frames / elapsed).ToString("0", CultureInfo.InvariantCulture);
            label = Label(fps);
            shadow = Shadow(fps);
        }

        previousFrame = Time.FrameCount;
        measuredAt = now;
    }

    protected override void Awake() => Singleton.Claim(Single, this, persistent: true);

    protected override void Start() => nextMeasureAt = Time.WallClockAsDouble + 0.0001;

    protected override void Update()
    {
        if (EngineInput.GetKeyDown(ToggleKey))
        {
            GameHost.Current.Settings.Set(GameSettings.ShowFps, !GameSettings.ShowFps.Value);
        }

        shown = GameSettings.ShowFps.Value;

        if (Time.WallClockAsDouble >= nextMeasureAt)
        {
            UpdateFPS();
            nextMeasureAt = measuredAt + MeasureEverySeconds;
        }
    }

    protected override void OnGUI()
    {
        if (shown)
        {
            float width = Screen.Width * WidthShare;
            var box = new Rect((Screen.Width - width) / 2f, Screen.Height * TopShare, width, Screen.Height * HeightShare);
            Gui.Label(box with { X = box.X + 2f, Y = box.Y + 2f }, shadow);
            Gui.Label(box, label);
        }
    }
}
