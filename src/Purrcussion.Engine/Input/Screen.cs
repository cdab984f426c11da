using Purrcussion.Engine.Hosting;

namespace Purrcussion.Engine.Input;

/// <summary>The size in pixels of the surface the running host draws on.</summary>
public static class Screen
{
    public static int Width => GameHost.Current.ScreenWidth;

    public static int Height => GameHost.Current.ScreenHeight;
}
