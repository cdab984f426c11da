using Raylib_cs;

namespace Purrcussion.Desktop.Backend;

/// <summary>The game's one native window.</summary>
public static class RaylibWindow
{
    public const string Title = "Purrcussion";

    /// <summary>The window's X11 class, which the desktop entry's StartupWMClass names.</summary>
    public const string ClassName = "purrcussion";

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
        return Open(width, height, fullscreen, probe);
    }

    /// <summary>
    /// Opens the window on a display the caller has found with <see cref="DisplayProbe.FindProblem"/> and holds
    /// (<paramref name="probe"/>, null off X11) until this returns. Returns why not, or null once it is open.
    /// </summary>
    public static string? Open(int width, int height, bool fullscreen, DisplayProbe? probe)
    {
        RaylibTrace.Install();

        // Opened hidden and shown once named: a desktop reads the window's class when the window is first shown.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        X11Compose.WithoutTable(() => Raylib.InitWindow(width, height, Title));
        if (!Raylib.IsWindowReady())
        {
            return "the graphics driver could not make an OpenGL 3.3 window";
        }

        AppIcon.SetOnWindow();
        X11WindowClass.Apply(ClassName, probe);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);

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
