namespace Purrcussion.Engine.Settings;

/// <summary>The engine's own settings. A new one is one line here: its key, its default and what a usable value is.</summary>
public static class EngineSettings
{
    /// <summary>The chance, 0 to 1, that the local advert network fills a load; 0 lets a person try "no fill".</summary>
    public static readonly Setting<double> AdvertFillRate = new("advertFillRate", 1.0, v => v is >= 0 and <= 1, "a number from 0 to 1");

    /// <summary>Real seconds the local advert network takes to decide a load.</summary>
    public static readonly Setting<double> AdvertLoadDelaySeconds = new("advertLoadDelaySeconds", 1.0, v => v >= 0, "a number of seconds, 0 or more");
}
