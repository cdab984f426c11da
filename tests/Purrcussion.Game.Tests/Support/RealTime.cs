using Purrcussion.Engine.Hosting;
using Purrcussion.Game.Services;

namespace Purrcussion.Game.Tests.Support;

/// <summary>Runs the host frame by frame while music is made on worker threads, as if making it took no time.</summary>
internal static class RealTime
{
    // Ten minutes of game time: far more than any wait for music, which takes a frame or two once it is made.
    private const int MostFrames = 36_000;

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds. Before each frame it waits for the music the host
    /// is loading to be ready, so the frames (and the game time) that pass are the same on any machine. Fails
    /// the test when a load takes more than two minutes of real time (only music that never comes should:
    /// a song made from nothing takes a second or two alone, ten times as long on a machine ten times as busy),
    /// or when the condition still does not hold after ten minutes of game time.
    /// </summary>
    public static void StepUntil(HeadlessHost host, Func<bool> condition)
    {
        var music = host.GetSystem<CatalogueMusicSystem>();
        for (int frame = 0; !condition(); frame++)
        {
            Assert.True(frame < MostFrames, $"Still waiting after {MostFrames} frames.");
            Assert.True(music.WaitForLoad(TimeSpan.FromMinutes(2)), "The music never arrived.");
            host.Step();
        }
    }
}
