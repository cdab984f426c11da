using Purrcussion.Engine.Hosting;

namespace Purrcussion.Game.Tests.Support;

/// <summary>Waits for work on worker threads (music being made) while the host runs frame by frame.</summary>
internal static class RealTime
{
    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds; fails the test after two minutes of real time. Only
    /// music that never comes should reach that: a song made from nothing takes a second or two alone, and ten times
    /// as long on a machine running ten times as much as it has cores.
    /// </summary>
    public static void StepUntil(HeadlessHost host, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(2);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "The music never arrived.");
            host.Step();
            Thread.Sleep(1);
        }
    }
}
