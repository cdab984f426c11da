/*
 * Checks on simulated time that CameraShake turns a buzz length in milliseconds into a bounded
 * rotation that lasts as long as asked within set limits, and that a shorter buzz never shortens
 * one already running.
 */
using System.Numerics;
using Purrcussion.Desktop.Backend.Rendering;

namespace Purrcussion.Desktop.Tests;

public class CameraShakeTests
{
    [Fact]
    public void AVibrationShakesForItsLengthWithinTheLimitAndThenStops()
    {
        var shake = new CameraShake();
        shake.Vibrate(200);
        float strongest = 0f;
        int frames = 0;
        // The cap of 1000 frames ends the loop if the shake never stops, and the frame count check
        // then fails.
        while (shake.IsShaking && frames < 1000)
        {
            strongest = Math.Max(strongest, shake.Degrees.Length());
            Assert.True(Math.Abs(shake.Degrees.X) <= CameraShake.MaxDegrees && Math.Abs(shake.Degrees.Y) <= CameraShake.MaxDegrees);
            shake.Advance(1.0 / 60.0);
            frames++;
        }

        // 200 ms at 60 frames a second is 12 frames; one either side leaves room for rounding.
        Assert.InRange(frames, 11, 13);
        Assert.True(strongest > 0.1f);
        Assert.Equal(Vector2.Zero, shake.Degrees);
        Assert.Equal(Quaternion.Identity, shake.Apply(Quaternion.Identity));
    }

    [Theory]
    [InlineData(1, CameraShake.MinSeconds)]
    [InlineData(5000, CameraShake.MaxSeconds)]
    public void VeryShortAndVeryLongBuzzesAreKeptWatchable(long milliseconds, double seconds)
    {
        var shake = new CameraShake();
        shake.Vibrate(milliseconds);

        shake.Advance(seconds - 0.001);
        Assert.True(shake.IsShaking);
        shake.Advance(0.002);
        Assert.False(shake.IsShaking);
    }

    [Fact]
    public void AShorterBuzzDuringAShakeDoesNotCutItShort()
    {
        var shake = new CameraShake();
        shake.Vibrate(500);
        shake.Advance(0.1);

        shake.Vibrate(100);
        shake.Advance(0.3);

        // 0.4 s have passed: the 500 ms buzz has 0.1 s left, while the 100 ms one alone would have
        // ended at 0.2 s.
        Assert.True(shake.IsShaking);
    }
}
