/*
 * Reads the music's position each frame and writes it into whichever UI elements have been
 * assigned, skipping the missing ones. Taps only raise a counter; Update compares it with the last
 * count drawn and rewrites the label when they differ. Start initialises the advert network, and
 * the advert itself is created on the first request and reused afterwards.
 */
using Purrcussion.Engine.Audio;
using Purrcussion.Engine.Input;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;
using Purrcussion.Engine.Services.Adverts;
using Purrcussion.Engine.UI;

namespace Purrcussion.Desktop.Demo;

/// <summary>Moves the demo's UI with the music: the loop's progress as a bar, each beat as a ring, taps counted; Escape leaves.</summary>
public sealed class DemoHud : Behaviour
{
    private const float BeatSeconds = 0.5f;

    private int taps;
    /// <summary>
    /// Differs from the starting count of 0, so the first Update that has a label writes its text.
    /// </summary>
    private int shownTaps = -1;
    private InterstitialAd? advert;

    public AudioSource? Music { get; set; }

    public Image? LoopBar { get; set; }

    public Image? BeatRing { get; set; }

    public Text? TapLabel { get; set; }

    public void Tap()
    {
        taps++;
        Vibration.Vibrate(120);
    }

    public void ShowAdvert()
    {
        if (advert == null)
        {
            advert = new InterstitialAd("demo-card");
            // Subscribed once, at creation, so repeated requests do not stack up handlers.
            advert.OnAdLoaded += advert.Show;
        }

        advert.LoadAd();
    }

    protected override void Start() => AdNetwork.Current.Initialize("purrcussion-demo");

    protected override void Update()
    {
        // The demo has nowhere to go back to: the back key leaves it.
        if (Input.GetKeyDown(Key.Escape))
        {
            Application.Quit();
        }

        float songTime = Music?.Time ?? 0f;
        // The fallback of 1 keeps the division below valid while there is no clip.
        float length = Music?.Clip?.Length ?? 1f;
        if (LoopBar != null)
        {
            LoopBar.FillAmount = songTime / length;
        }

        if (BeatRing != null)
        {
            // Evaluated left to right: at 1.3 s, (1.3 % 0.5) / 0.5 fills 0.6 of the ring.
            BeatRing.FillAmount = songTime % BeatSeconds / BeatSeconds;
        }

        if (TapLabel != null && shownTaps != taps)
        {
            shownTaps = taps;
            TapLabel.Value = taps == 0 ? "Tap the button" : $"Taps: <b>{taps}</b>";
        }
    }

    protected override void OnGUI() => Gui.Label(new Rect(8f, 8f, 300f, 40f), "<color=#FFFFFFB0>demo scene</color>");
}
