namespace Purrcussion.Engine.Audio;

/// <summary>
/// The desktop song clock. An audio device reports how far it has played only in buffer-sized steps, which
/// would make the song time judder; this clock runs on real time and is steered towards the device's
/// reports instead of copying them. Each update adds the real time elapsed, then closes part of the gap to
/// the device position, half of it every <see cref="HalfLifeSeconds"/>; a gap wider than
/// <see cref="JumpThresholdSeconds"/> (a stall, a seek, a device that restarted) is closed at once. The
/// clock never runs backwards except through <see cref="Set"/>: when the device falls behind, the clock waits
/// for it. Without device reports it simply follows real time.
/// </summary>
/// <remarks>
/// The real time is always passed in, never read here, so the clock is deterministic and can be driven by a
/// fake clock in tests. Times are in seconds.
/// </remarks>
public sealed class InterpolatingClock
{
    /// <summary>About four frames at 60 Hz: long enough to iron out buffer-sized steps, short enough to follow.</summary>
    public const double DefaultHalfLifeSeconds = 0.075;

    /// <summary>About two frames at 60 Hz.</summary>
    public const double DefaultJumpThresholdSeconds = 0.033;

    private double? lastRealSeconds;

    public InterpolatingClock(
        double halfLifeSeconds = DefaultHalfLifeSeconds,
        double jumpThresholdSeconds = DefaultJumpThresholdSeconds)
    {
        if (!double.IsFinite(halfLifeSeconds) || halfLifeSeconds <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(halfLifeSeconds), halfLifeSeconds, "The half-life must be positive.");
        }

        if (!double.IsFinite(jumpThresholdSeconds) || jumpThresholdSeconds <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(jumpThresholdSeconds), jumpThresholdSeconds, "The threshold must be positive.");
        }

        HalfLifeSeconds = halfLifeSeconds;
        JumpThresholdSeconds = jumpThresholdSeconds;
    }

    /// <summary>How long the clock takes to close half of its gap to the device position.</summary>
    public double HalfLifeSeconds { get; }

    /// <summary>A gap to the device position wider than this is closed at once.</summary>
    public double JumpThresholdSeconds { get; }

    /// <summary>The clock's position.</summary>
    public double Position { get; private set; }

    /// <summary>True between <see cref="Pause"/> and <see cref="Resume"/>; the position stands still.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>
    /// Moves the clock to the real time <paramref name="realNowSeconds"/> (any monotonic time base), steered
    /// by the device's latest position report if there is one (a non-finite report counts as none). The first
    /// update only takes note of the real time. Returns how far <see cref="Position"/> moved: never negative.
    /// </summary>
    public double Update(double realNowSeconds, double? devicePositionSeconds = null)
    {
        var elapsed = TakeElapsed(realNowSeconds);
        if (IsPaused)
        {
            return 0;
        }

        var previous = Position;
        var next = previous + elapsed;
        if (devicePositionSeconds is { } device && double.IsFinite(device))
        {
            var gap = device - next;
            next = Math.Abs(gap) > JumpThresholdSeconds
                ? device
                : next + (gap * (1 - Math.Pow(2, -elapsed / HalfLifeSeconds)));
        }

        Position = Math.Max(previous, next);
        return Position - previous;
    }

    /// <summary>Runs the clock up to <paramref name="realNowSeconds"/> on real time, then holds it.</summary>
    public void Pause(double realNowSeconds)
    {
        Update(realNowSeconds);
        IsPaused = true;
    }

    /// <summary>
    /// Lets a paused clock run again from <paramref name="realNowSeconds"/>; the paused span is not counted.
    /// Does nothing unless paused.
    /// </summary>
    public void Resume(double realNowSeconds)
    {
        if (!IsPaused)
        {
            return;
        }

        TakeElapsed(realNowSeconds);
        IsPaused = false;
    }

    /// <summary>Puts the clock at <paramref name="positionSeconds"/>, backwards if need be.</summary>
    public void Set(double positionSeconds)
    {
        if (!double.IsFinite(positionSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(positionSeconds), positionSeconds, "The position must be finite.");
        }

        Position = positionSeconds;
    }

    /// <summary>Real time since the previous call; a real clock that went backwards counts as no time.</summary>
    private double TakeElapsed(double realNowSeconds)
    {
        if (!double.IsFinite(realNowSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(realNowSeconds), realNowSeconds, "The real time must be finite.");
        }

        var elapsed = lastRealSeconds is { } last ? Math.Max(0, realNowSeconds - last) : 0;
        lastRealSeconds = realNowSeconds;
        return elapsed;
    }
}
