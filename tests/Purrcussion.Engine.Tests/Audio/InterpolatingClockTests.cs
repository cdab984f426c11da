/*
 * Checks how InterpolatingClock blends real time with the positions an audio device reports.
 * Update takes the real time and optionally a device position, and returns how far the clock
 * moved; the first call sets the starting point. Small gaps to the device fade out, large ones are
 * jumped forwards or waited out backwards. The tests pass in all times themselves and seed their
 * random numbers, so results do not depend on the machine's clock.
 */
using Purrcussion.Engine.Audio;

namespace Purrcussion.Engine.Tests.Audio;

public sealed class InterpolatingClockTests
{
    private const double Frame = 1.0 / 60;

    [Fact]
    public void WithoutDevicePositions_FollowsRealTime()
    {
        var clock = new InterpolatingClock();
        var random = new Random(5);
        // Starting at 100 shows that the position counts from the first update, not from zero.
        var now = 100.0;
        clock.Update(now);

        for (var i = 0; i < 500; i++)
        {
            var elapsed = random.NextDouble() * 0.05;
            now += elapsed;
            Assert.Equal(elapsed, clock.Update(now), 1e-12);
        }

        Assert.Equal(now - 100, clock.Position, 1e-9);
    }

    [Fact]
    public void SmallGap_HalvesEveryHalfLife()
    {
        var clock = new InterpolatingClock(halfLifeSeconds: 0.075);
        clock.Update(0, 0);
        const double lead = 0.02;

        // The device runs 20 ms ahead, at the same rate as real time.
        var now = 0.0;
        // Nine steps add up to one half-life of 75 ms, so the 20 ms gap must be 10 ms afterwards
        // however the span is divided.
        for (var i = 0; i < 9; i++)
        {
            now += 0.075 / 9;
            clock.Update(now, now + lead);
        }

        Assert.Equal(lead / 2, now + lead - clock.Position, 1e-9);

        // Two more seconds are over 26 half-lives, which leaves practically nothing of the gap.
        for (var i = 0; i < 120; i++)
        {
            now += Frame;
            clock.Update(now, now + lead);
        }

        Assert.Equal(now + lead, clock.Position, 1e-5);
    }

    /// <summary>
    /// The lead is the device position minus real time. With 40 ms ahead, one frame moves the clock
    /// by 16.7 + 40 ms; with 40 ms behind, it does not move at all.
    /// </summary>
    [Theory]
    [InlineData(0.040, Frame + 0.040)]
    [InlineData(0.500, Frame + 0.500)]
    [InlineData(-0.040, 0.0)]
    [InlineData(-0.500, 0.0)]
    public void GapBeyondTheThreshold_IsClosedAtOnceForwardsAndWaitedOutBackwards(double lead, double moved)
    {
        var clock = new InterpolatingClock();
        clock.Update(0, 0);

        Assert.Equal(moved, clock.Update(Frame, Frame + lead), 1e-12);
    }

    [Theory]
    [InlineData(0.032)]
    [InlineData(-0.032)]
    public void GapWithinTheThreshold_IsPulledInNotJumped(double lead)
    {
        var clock = new InterpolatingClock();
        clock.Update(0, 0);

        var moved = clock.Update(Frame, Frame + lead);

        // The correction must go towards the device without closing the gap: for a lead of 0.032
        // it lies between 0.0001 and 0.0319.
        Assert.InRange(moved - Frame, Math.Min(0, lead) + 1e-4, Math.Max(0, lead) - 1e-4);
    }

    [Fact]
    public void DeviceFallingBehind_HoldsTheClockUntilItCatchesUp()
    {
        var clock = new InterpolatingClock();
        clock.Update(0, 0);
        clock.Update(1, 1);

        // The device stalls 0.2 s, then plays on from where it stopped.
        var now = 1.0;
        var positions = new List<double>();
        for (var i = 0; i < 60; i++)
        {
            now += Frame;
            // Both branches meet at 1.0 when real time reaches 1.2, so the device resumes without
            // a jump and stays 0.2 s behind.
            var device = now < 1.2 ? 1.0 : now - 0.2;
            clock.Update(now, device);
            positions.Add(clock.Position);
        }

        Assert.All(positions.Zip(positions.Skip(1)), p => Assert.True(p.Second >= p.First));
        Assert.Equal(now - 0.2, clock.Position, 1e-3);
    }

    [Fact]
    public void SteppedDeviceReportsAndJitteryFrames_GiveASmoothMonotonicClockNearTheTruth()
    {
        // A device that reports whole 1024-frame buffers at 44.1 kHz, and frames of 10 to 25 ms.
        const double buffer = 1024 / 44100.0;
        var clock = new InterpolatingClock();
        var random = new Random(11);
        var now = 0.0;
        clock.Update(now, 0);

        for (var i = 0; i < 2000; i++)
        {
            var elapsed = 0.010 + (random.NextDouble() * 0.015);
            now += elapsed;
            var device = Math.Floor(now / buffer) * buffer;

            var moved = clock.Update(now, device);

            Assert.InRange(moved, 0, elapsed + 0.005);
            // The first frames, about a second, are left out so that the clock can settle.
            if (i > 60)
            {
                // Rounding down makes the device report up to one buffer, 23.2 ms, less than the
                // truth, so the clock may lag by that much but not lead.
                Assert.InRange(now - clock.Position, 0, buffer);
                Assert.InRange(moved, elapsed * 0.5, elapsed * 1.5);
            }
        }
    }

    [Fact]
    public void Paused_StandsStillAndDoesNotCountThePausedSpan()
    {
        var clock = new InterpolatingClock();
        clock.Update(10);
        clock.Update(11);

        clock.Pause(11.5);
        // The device position of 9 must have no effect while the clock is paused.
        Assert.Equal(0, clock.Update(12, 9));
        Assert.Equal(0, clock.Update(13));
        clock.Resume(14);
        clock.Update(14.25);

        Assert.True(clock.IsPaused is false);
        // Counted are 10 to 11, the half second up to the pause and the quarter after resuming: 1
        // + 0.5 + 0.25.
        Assert.Equal(1.75, clock.Position, 1e-12);
    }

    [Fact]
    public void Set_MovesBackwardsAndTheClockRunsOnFromThere()
    {
        var clock = new InterpolatingClock();
        clock.Update(0);
        clock.Update(5);

        clock.Set(1);
        // Half a second after being set to 1 the clock stands at 1.5, which is also what the
        // device reports, so no correction blurs the result.
        clock.Update(5.5, 1.5);

        Assert.Equal(1.5, clock.Position, 1e-12);
    }

    [Fact]
    public void RealClockGoingBackwards_CountsAsNoTime()
    {
        var clock = new InterpolatingClock();
        clock.Update(5);
        clock.Update(6);

        Assert.Equal(0, clock.Update(4));
        // The earlier reading of 4 became the new reference, so this adds 0.5 to the position of
        // 1. Measuring from 6 would add nothing.
        clock.Update(4.5);

        Assert.Equal(1.5, clock.Position, 1e-12);
    }
}
