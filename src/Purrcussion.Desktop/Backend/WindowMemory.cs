using Purrcussion.Engine.Services;
using Purrcussion.Engine.Settings;
using Raylib_cs;

namespace Purrcussion.Desktop.Backend;

/// <summary>
/// Keeps the window's size, place and fullscreen in the settings: restored before the first frame, followed
/// every frame (F11 and the settings screen both change the one fullscreen setting, which is then applied),
/// and stored when the game ends. Fullscreen covers the monitor, so the size kept is the last one the window
/// had as a window.
/// </summary>
public sealed class WindowMemory
{
    /// <summary>
    /// The window's place is asked of the display server only this often, in frames: each asking is a round trip
    /// to it, which every frame paid for a place that seldom changes.
    /// </summary>
    private const int FramesBetweenPlaceReadings = 30;

    private bool fullscreen;
    private int framesToPlaceReading;
    private int width;
    private int height;
    private int x = -1;
    private int y = -1;

    /// <param name="openedFullscreen">Whether the window was opened covering the screen (<c>--fullscreen</c>); that is then stored too.</param>
    public WindowMemory(bool openedFullscreen) => fullscreen = openedFullscreen;

    /// <summary>Gives the open window what the settings remember, unless the command line said otherwise.</summary>
    public void Restore(SettingsStore settings, (int Width, int Height) programSize, bool sizeGiven)
    {
        if (fullscreen)
        {
            settings.Set(EngineSettings.Fullscreen, true);
        }

        int monitor = Raylib.GetCurrentMonitor();
        var screen = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var stored = (settings.Get(EngineSettings.WindowWidth), settings.Get(EngineSettings.WindowHeight), settings.Get(EngineSettings.WindowX), settings.Get(EngineSettings.WindowY));
        var place = WindowPlacement.Choose(stored, programSize, sizeGiven, screen);
        if (!fullscreen)
        {
            if ((place.Width, place.Height) != (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
            {
                Raylib.SetWindowSize(place.Width, place.Height);
            }

            if (place is { X: int left, Y: int top })
            {
                Raylib.SetWindowPosition(left, top);
            }

            if (!sizeGiven && stored.Item1 > 0)
            {
                Log.Info($"The window opens as it was left: {place.Width}x{place.Height}" + (place.X is int at ? $" at {at},{place.Y}." : "."));
            }
        }

        Note();
    }

    /// <summary>Once a frame, before the game's: F11, a changed fullscreen setting, and where the window now is.</summary>
    /// <param name="fullscreenKeyPressed">
    /// F11 was pressed in the frame before, as the game's input read it: that counts a quick tap made between two
    /// frames, which raylib's own key state misses on a slow frame.
    /// </param>
    public void Follow(SettingsStore settings, bool fullscreenKeyPressed)
    {
        if (fullscreenKeyPressed)
        {
            settings.Set(EngineSettings.Fullscreen, !settings.Get(EngineSettings.Fullscreen));
        }

        if (settings.Get(EngineSettings.Fullscreen) != fullscreen)
        {
            RaylibWindow.ToggleFullscreen();
            fullscreen = !fullscreen;
        }

        Note();
    }

    /// <summary>Stores the window as it was last seen; the host writes the file at its end.</summary>
    public void Remember(SettingsStore settings)
    {
        framesToPlaceReading = 0;
        Note();
        settings.Set(EngineSettings.Fullscreen, fullscreen);
        if (width > 0 && height > 0)
        {
            settings.Set(EngineSettings.WindowWidth, width);
            settings.Set(EngineSettings.WindowHeight, height);
        }

        if (x >= 0 && y >= 0)
        {
            settings.Set(EngineSettings.WindowX, x);
            settings.Set(EngineSettings.WindowY, y);
        }
    }

    private void Note()
    {
        if (fullscreen || Raylib.IsWindowMinimized())
        {
            return;
        }

        width = Raylib.GetScreenWidth();
        height = Raylib.GetScreenHeight();
        if (--framesToPlaceReading > 0)
        {
            return;
        }

        framesToPlaceReading = FramesBetweenPlaceReadings;
        var position = Raylib.GetWindowPosition();
        x = (int)position.X;
        y = (int)position.Y;
    }
}
