using System.Globalization;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Input;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;
using Purrcussion.Engine.UI;
using EngineInput = Purrcussion.Engine.Input.Input;

namespace Purrcussion.Game.Services;

/// <summary>
/// A frame-rate readout in the top-left corner, shown and hidden with F3 or the settings screen's "Show FPS"
/// (one stored setting, so the choice holds from scene to scene and launch to launch). It counts
/// frames per second of real time, once a second of real time, so slow motion and pauses do not skew or
/// freeze it. One readout lives for the whole run of the game and serves every screen.
/// </summary>
public sealed class FPSShow : Behaviour
{
    /// <summary>The key that shows and hides the readout.</summary>
    public const Key ToggleKey = Key.F3;

    private const double MeasureEverySeconds = 1.0;

    private static readonly HostLocal<FPSShow> Single = new();

    public string fps = "";
    public int previousFrame;

    /// <summary>Whether the readout is drawn: the stored setting, as of this frame.</summary>
    public bool shown;

    private double measuredAt;
    private double nextMeasureAt;
    private string label = Label("");

    public static FPSShow? Instance => Single.Value;

    /// <summary>The text drawn, with its rich-text tags.</summary>
    public string Text => label;

    public static string Label(string fps) => "<color=black><size=19><b>FPS: " + fps + "</b></size></color>";

    /// <summary>Counts the frames since the last measurement and how long they took.</summary>
    public void UpdateFPS()
    {
        double now = Time.WallClockAsDouble;
        double elapsed = now - measuredAt;
        int frames = Time.FrameCount - previousFrame;
        if (elapsed > 0)
        {
            fps = (frames / elapsed).ToString("00.00", CultureInfo.InvariantCulture);
            label = Label(fps);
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
            Gui.Label(label);
        }
    }
}
