namespace Purrcussion.Engine.Settings;

/// <summary>The engine's own settings. A new one is one line here: its key, its default and what a usable value is.</summary>
public static class EngineSettings
{
    /// <summary>The chance, 0 to 1, that the local advert network fills a load; 0 lets a person try "no fill".</summary>
    public static readonly Setting<double> AdvertFillRate = new("advertFillRate", 1.0, v => v is >= 0 and <= 1, "a number from 0 to 1");

    /// <summary>
    /// Milliseconds the player's sound reaches them later than the audio output knows (negative: earlier);
    /// the song clock waits this much longer at every start, jump and resume. Set by the calibration.
    /// </summary>
    public static readonly Setting<int> AudioOffsetMs = new("audioOffsetMs", 0, v => v is >= -500 and <= 500, "a whole number of milliseconds from -500 to 500");

    /// <summary>No camera shake and a blast without its flash, for players who are troubled by motion or flashing.</summary>
    public static readonly Setting<bool> ReducedMotion = new("reducedMotion", false);

    /// <summary>The window covers the screen; the window's size and place below are kept for when it does not.</summary>
    public static readonly Setting<bool> Fullscreen = new("fullscreen", false);

    /// <summary>The window's size in pixels when it was last closed; 0 for the program's own size.</summary>
    public static readonly Setting<int> WindowWidth = new("windowWidth", 0, v => v == 0 || v is >= 160 and <= 16384, "0, or a width in pixels from 160");

    public static readonly Setting<int> WindowHeight = new("windowHeight", 0, v => v == 0 || v is >= 160 and <= 16384, "0, or a height in pixels from 160");

    /// <summary>Where the window's top left corner was on the desktop; both -1 when the system is to place it.</summary>
    public static readonly Setting<int> WindowX = new("windowX", -1);

    public static readonly Setting<int> WindowY = new("windowY", -1);

    /// <summary>Real seconds the local advert network takes to decide a load.</summary>
    public static readonly Setting<double> AdvertLoadDelaySeconds = new("advertLoadDelaySeconds", 1.0, v => v >= 0, "a number of seconds, 0 or more");
}
