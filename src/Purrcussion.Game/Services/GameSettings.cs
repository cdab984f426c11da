using Purrcussion.Engine.Settings;

namespace Purrcussion.Game.Services;

/// <summary>The game's settings in settings.json. A new one is one line here: its key, its default and what a usable value is.</summary>
public static class GameSettings
{
    public static readonly Setting<string> AdvertAppId = new("advertAppId", "purrcussion-desktop", NotEmpty, "a non-empty text");

    public static readonly Setting<string> AdvertInterstitialUnitId = new("advertInterstitialUnitId", "purrcussion-interstitial", NotEmpty, "a non-empty text");

    public static readonly Setting<string> AdvertRewardedUnitId = new("advertRewardedUnitId", "purrcussion-rewarded", NotEmpty, "a non-empty text");

    /// <summary>
    /// A publisher's own privacy page for the song list to open instead of the one that comes with the game
    /// (empty, the default); only web addresses are ever opened.
    /// </summary>
    public static readonly Setting<string> PrivacyPolicyUrl = new("privacyPolicyUrl", "", v => v.Length == 0 || NotEmpty(v), "a web address, or empty for the page that comes with the game");

    public static readonly Setting<double> MusicVolume = new("musicVolume", 1.0, v => v is >= 0 and <= 1, "a number from 0 to 1");

    /// <summary>The buttons' clicks and the calibration's metronome.</summary>
    public static readonly Setting<double> EffectsVolume = new("effectsVolume", 1.0, v => v is >= 0 and <= 1, "a number from 0 to 1");

    /// <summary>Silences music and effects alike; the song clock runs on as before.</summary>
    public static readonly Setting<bool> Mute = new("mute", false);

    /// <summary>The frame-rate readout in the corner, also switched with its key.</summary>
    public static readonly Setting<bool> ShowFps = new("showFps", false);

    private static bool NotEmpty(string value) => !string.IsNullOrWhiteSpace(value);
}
