using Purrcussion.Engine.UI;

namespace Purrcussion.Engine.Services.Adverts;

/// <summary>
/// The full-screen house card of the advert being shown, for the backend to draw over everything.
/// Rects are canvas units (origin bottom left, y up); the card's background fills the whole window.
/// </summary>
public sealed class AdCard
{
    /// <summary>The close (or skip) button, top right of the canvas.</summary>
    public static readonly Rect CloseButtonRect = new(CanvasMapping.ReferenceWidth - 60f - 300f, CanvasMapping.ReferenceHeight - 60f - 140f, 300f, 140f);

    /// <summary>The card's call to action, low in the middle; it only raises the leaving-application event.</summary>
    public static readonly Rect LearnMoreRect = new((CanvasMapping.ReferenceWidth - 640f) * 0.5f, 320f, 640f, 180f);

    internal AdCard(FullScreenAd ad, double countdownSeconds, int shownFrame)
    {
        Ad = ad;
        CountdownSeconds = countdownSeconds;
        ShownFrame = shownFrame;
    }

    public AdKind Kind => Ad.Kind;

    public string AdUnitId => Ad.AdUnitId;

    public string Title => Kind == AdKind.Rewarded ? "A gift from the boat" : "Purrcussion";

    /// <summary>What "Learn more" tells about the house advert, once it has been tapped.</summary>
    public const string AboutHouseAdvert = "This is the game's own advert: there is nothing to buy, and nothing you do here leaves your computer.";

    public const string RewardEarnedBody = "Reward earned! Close the card to go on.";

    // The house interstitial shows between runs and on the way out, so its words suit both.
    public string Body => LearnMoreShown ? AboutHouseAdvert
        : Kind != AdKind.Rewarded ? "Thanks for fishing with us!"
        : RewardEarned ? RewardEarnedBody
        : "Stay until the countdown ends to earn your reward.";

    public string LearnMoreLabel => "Learn more";

    /// <summary>"Learn more" was tapped: there is no page behind a house advert, so the card itself says what it is.</summary>
    public bool LearnMoreShown { get; internal set; }

    /// <summary>Real seconds the card has been up.</summary>
    public double ElapsedSeconds { get; internal set; }

    /// <summary>Rewarded: seconds until the reward; interstitial: seconds until it can be skipped.</summary>
    public double CountdownSeconds { get; }

    public double SecondsLeft => Math.Max(0, CountdownSeconds - ElapsedSeconds);

    /// <summary>0 when the card opens, 1 once the countdown is over.</summary>
    public float Progress => CountdownSeconds <= 0 ? 1f : (float)Math.Min(1, ElapsedSeconds / CountdownSeconds);

    public bool RewardEarned { get; internal set; }

    /// <summary>An interstitial whose wait is over. Rewarded adverts are never skipped, only closed.</summary>
    public bool CanSkip => Kind == AdKind.Interstitial && SecondsLeft <= 0;

    /// <summary>Whether the close button works now. A rewarded card can always be closed; early, without a reward.</summary>
    public bool CanClose => Kind == AdKind.Rewarded || CanSkip;

    /// <summary>What the close button reads.</summary>
    public string ButtonLabel => Kind switch
    {
        AdKind.Rewarded => RewardEarned ? "Close" : $"Close ({Math.Ceiling(SecondsLeft):0})",
        _ => CanSkip ? "Skip" : $"Skip in {Math.Ceiling(SecondsLeft):0}",
    };

    internal FullScreenAd Ad { get; }

    /// <summary>The first frame that draws the card: a press made before it was aimed at what was under it.</summary>
    internal int ShownFrame { get; }
}
