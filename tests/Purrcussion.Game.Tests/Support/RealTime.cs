using Purrcussion.Engine.Hosting;

namespace Purrcussion.Game.Tests.Support;

/// <summary>Waits for work on worker threads (music being made) while the host runs frame by frame.</summary>
internal static class RealTime
{
    /// <summary>Steps frames until <paramref name="condition"/> holds; fails the test after 30 s of real time.</summary>
    public static void StepUntil(HeadlessHost host, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "The music never arrived.");
            host.Step();
            Thread.Sleep(1);
        }
    }
}
