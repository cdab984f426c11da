namespace Purrcussion.Engine.Timing;

/// <summary>A host's clocks. Times are seconds; game time runs at <see cref="TimeScale"/>, real time does not.</summary>
public sealed class TimeState
{
    private const int SmoothWindow = 8;

    private readonly double[] recentDeltas = new double[SmoothWindow];
    private int recentCount;
    private int recentNext;
    private double recentSum;
    private float timeScale = 1f;
    private float fixedDeltaTime = 0.02f;

    /// <summary>Seconds of game time since the host started.</summary>
    public double TimeAsDouble { get; private set; }

    /// <summary>Seconds of real time since the host started, unaffected by the time scale.</summary>
    public double RealTimeAsDouble { get; private set; }

    /// <summary>Seconds of real time since the host started, with frames longer than <see cref="MaximumDeltaTime"/> counted in full.</summary>
    public double WallClockAsDouble { get; private set; }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>The frame's real duration at full precision: the song clock is advanced by it.</summary>
    public double UnscaledDeltaTimeAsDouble { get; private set; }

    /// <summary>The mean <see cref="DeltaTime"/> of the last eight frames.</summary>
    public float SmoothDeltaTime { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>The real frame duration beyond which a frame is cut short (a stall must not fling objects).</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set => fixedDeltaTime = value > 0f && float.IsFinite(value) ? value : 0.02f;
    }

    internal double FixedAccumulator { get; set; }

    internal void Advance(double realDeltaSeconds)
    {
        double real = Math.Clamp(realDeltaSeconds, 0d, MaximumDeltaTime);
        UnscaledDeltaTimeAsDouble = real;
        UnscaledDeltaTime = (float)real;
        DeltaTime = (float)(real * timeScale);
        RealTimeAsDouble += real;
        WallClockAsDouble += double.IsFinite(realDeltaSeconds) ? Math.Max(0d, realDeltaSeconds) : 0d;
        TimeAsDouble += DeltaTime;
        FrameCount++;

        if (recentCount == SmoothWindow)
        {
            recentSum -= recentDeltas[recentNext];
        }
        else
        {
            recentCount++;
        }

        recentDeltas[recentNext] = DeltaTime;
        recentSum += DeltaTime;
        recentNext = (recentNext + 1) % SmoothWindow;
        SmoothDeltaTime = (float)(recentSum / recentCount);
        FixedAccumulator += DeltaTime;
    }
}
