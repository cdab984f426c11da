namespace Purrcussion.Engine.Settings;

/// <summary>The engine's own settings. A new one is one line here: its key, its default and what a usable value is.</summary>
public static class EngineSettings
{
    /// <summary>The chance, 0 to 1, that the local advert network fills a load; 0 lets a person try "no fill".</summary>
    public static readonly Setting<double> AdvertFillRate = new("advertFillRate", 1.0, v => v is >= 0 and <= 1, "a number from 0 to 1");

    /// <summary>Real seconds the local advert network takes to decide a load.</summary>
    /// <summary>
    /// Milliseconds the player's sound reaches them later than the audio output knows (negative: earlier);
    /// the song clock waits this much longer at every start, jump and resume. Set by the calibration.
    /// </summary>
    public static readonly Setting<int> AudioOffsetMs = new("audioOffsetMs", 0, v => v is >= -500 and <= 500, "a whole number of milliseconds from -500 to 500");

    public static readonly Setting<double> AdvertLoadDelaySeconds = new("advertLoadDelaySeconds", 1.0, v => v >= 0, "a number of seconds, 0 or more");
}
