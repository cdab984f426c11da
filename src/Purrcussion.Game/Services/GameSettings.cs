using Purrcussion.Engine.Settings;

namespace Purrcussion.Game.Services;

/// <summary>The game's settings in settings.json. A new one is one line here: its key, its default and what a usable value is.</summary>
public static class GameSettings
{
    public static readonly Setting<string> AdvertAppId = new("advertAppId", "purrcussion-desktop", NotEmpty, "a non-empty text");

    public static readonly Setting<string> AdvertInterstitialUnitId = new("advertInterstitialUnitId", "purrcussion-interstitial", NotEmpty, "a non-empty text");

    public static readonly Setting<string> AdvertRewardedUnitId = new("advertRewardedUnitId", "purrcussion-rewarded", NotEmpty, "a non-empty text");

    /// <summary>The publisher's privacy page that the song list opens; only web addresses are ever opened.</summary>
    public static readonly Setting<string> PrivacyPolicyUrl = new("privacyPolicyUrl", "https://example.com/purrcussion/privacy", NotEmpty, "a web address");

    private static bool NotEmpty(string value) => !string.IsNullOrWhiteSpace(value);
}
