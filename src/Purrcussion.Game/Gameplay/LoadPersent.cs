using System.Globalization;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;
using Purrcussion.Engine.UI;
using Purrcussion.Game.Services;
using Purrcussion.Game.Widgets;

namespace Purrcussion.Game.Gameplay;

/// <summary>
/// A progress bar that fills, at one bar a second of game time, up to the share of the song the run
/// completed. On the result panel it also works out the stars (1 below half, 2 below the whole song, 3 for
/// all of it), stores them for the song and starts their reveal. The bar waits while an advert covers the
/// screen, so the player sees it fill.
/// </summary>
public sealed class LoadPersent : Behaviour
{
    public const string Format = "{0:0}% COMPLETED";

    public Image? imgLoad;
    public Text? txtPersent;
    public float persent;
    public bool checkPanelReplay;
    public GameObject? starEff;

    /// <summary>The stars a share of the song earns.</summary>
    public static int Stars(float share) => share < 0.5f ? 1 : share < 1f ? 2 : 3;

    protected override void OnEnable()
    {
        // A missing HUD reads as nothing completed.
        persent = UIGamePlayController.Instance?.fillPersent ?? 0f;
        imgLoad!.FillAmount = 0f;
        if (txtPersent != null)
        {
            txtPersent.Value = string.Format(CultureInfo.InvariantCulture, Format, 0);
        }

        if (!checkPanelReplay)
        {
            return;
        }

        int stars = Stars(persent);
        var reveal = starEff?.GetComponent<starFxController>();
        if (reveal != null)
        {
            reveal.ea = stars;
        }

        PlayerPrefsController.setRankMusic(PlayerPrefsController.MusicPlay, stars);
        starEff?.SetActive(true);
    }

    protected override void Update()
    {
        var bar = imgLoad!;
        if (bar.FillAmount >= persent || AdmodController.Covers)
        {
            return;
        }

        bar.FillAmount = Math.Min(bar.FillAmount + Time.DeltaTime, persent);
        if (txtPersent != null)
        {
            txtPersent.Value = string.Format(CultureInfo.InvariantCulture, Format, bar.FillAmount * 100f);
        }
    }
}
