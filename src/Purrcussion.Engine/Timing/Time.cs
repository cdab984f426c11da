using Purrcussion.Engine.Hosting;

namespace Purrcussion.Engine.Timing;

/// <summary>The clocks of the host running on this thread. All times are seconds.</summary>
public static class Time
{
    private static TimeState State => GameHost.Current.Time;

    /// <summary>Game time since start, in seconds; stands still at time scale 0.</summary>
    public static float Now => (float)State.TimeAsDouble;

    public static double NowAsDouble => State.TimeAsDouble;

    /// <summary>Real time since start, in seconds.</summary>
    public static float RealTimeSinceStartup => (float)State.RealTimeAsDouble;

    /// <summary>Real seconds since start with every frame counted in full, long stalls included (not capped).</summary>
    public static double WallClockAsDouble => State.WallClockAsDouble;

    public static float DeltaTime => State.DeltaTime;

    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    public static float SmoothDeltaTime => State.SmoothDeltaTime;

    public static float FixedDeltaTime
    {
        get => State.FixedDeltaTime;
        set => State.FixedDeltaTime = value;
    }

    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }

    public static int FrameCount => State.FrameCount;
}
