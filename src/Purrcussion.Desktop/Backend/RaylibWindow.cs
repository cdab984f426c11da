using Raylib_cs;

namespace Purrcussion.Desktop.Backend;

/// <summary>The game's one native window.</summary>
public static class RaylibWindow
{
    public const string Title = "Purrcussion";

    /// <summary>
    /// Opens a resizable window of <paramref name="width"/> × <paramref name="height"/> pixels. Returns why not,
    /// with nothing left to close, when there is no display to open it on; null once it is open.
    /// </summary>
    public static string? TryOpen(int width, int height, bool fullscreen)
    {
        if (DisplayProbe.FindProblem(out var probe) is string problem)
        {
            return problem;
        }

        using var heldUntilOpen = probe;
        return Open(width, height, fullscreen);
    }

    /// <summary>
    /// Opens the window on a display the caller has found with <see cref="DisplayProbe.FindProblem"/> and holds
    /// until this returns. Returns why not, or null once it is open.
    /// </summary>
    public static string? Open(int width, int height, bool fullscreen)
    {
        RaylibTrace.Install();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            return "the graphics driver could not make an OpenGL 3.3 window";
        }

        // Escape is the game's back key, never a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(160, 160);
        if (fullscreen)
        {
            ToggleFullscreen();
        }

        return null;
    }

    /// <summary>
    /// Switches between the window and a borderless window that covers the monitor, which leaves the
    /// monitor's video mode alone (a mode switch would blank the screen and stretch the portrait window).
    /// </summary>
    public static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    public static void Close() => Raylib.CloseWindow();
}
