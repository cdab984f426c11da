/*
 * Checks how vibration requests are recorded, limited and handed out. Vibration.Vibrate reports to
 * the VibrationSystem of the current host, which keeps a count, the last duration and a pending
 * value.
 */
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Services;

namespace Purrcussion.Engine.Tests.Services;

public class VibrationTests
{
    [Fact]
    public void RequestsAreRecordedAndTheLongestPendingOneIsTakenOnce()
    {
        using var host = new HeadlessHost(new HostOptions());
        var heard = new List<long>();
        VibrationSystem.Current.Vibrated += heard.Add;

        Vibration.Vibrate(40);
        Vibration.Vibrate(120);
        Vibration.Vibrate(60);

        var vibration = VibrationSystem.Current;
        Assert.Equal((3, 60L), (vibration.Count, vibration.LastMilliseconds));
        Assert.Equal([40L, 120L, 60L], heard);
        // The longest request wins, not the latest: 120, not 60. Taking it resets the pending
        // value, so the second call returns 0.
        Assert.Equal(120L, vibration.TakePending());
        Assert.Equal(0L, vibration.TakePending());
    }

    [Theory]
    [InlineData(0L, 0, 0L, "Vibration of 0 ms ignored: the duration must be positive.")]
    [InlineData(-5L, 0, 0L, "Vibration of -5 ms ignored: the duration must be positive.")]
    [InlineData(60000L, 1, 5000L, "Vibration of 60000 ms cut to 5000 ms.")]
    public void BadDurationsAreRefusedOrCut(long milliseconds, int count, long recorded, string logged)
    {
        using var host = new HeadlessHost(new HostOptions());

        Vibration.Vibrate(milliseconds);

        // Refused durations leave count and record at 0, while 60000 still counts as one request,
        // recorded as 5000.
        Assert.Equal((count, recorded), (VibrationSystem.Current.Count, VibrationSystem.Current.LastMilliseconds));
        Assert.Contains(logged, host.LogSink.Messages);
    }

    [Fact]
    public void EachHostHasItsOwnRecord()
    {
        using var first = new HeadlessHost(new HostOptions());
        Vibration.Vibrate(50);
        // Creating a host makes it current, so the count reads 0 until MakeCurrent switches back
        // to the first.
        using var second = new HeadlessHost(new HostOptions());

        Assert.Equal(0, VibrationSystem.Current.Count);
        first.MakeCurrent();
        Assert.Equal(1, VibrationSystem.Current.Count);
    }
}
