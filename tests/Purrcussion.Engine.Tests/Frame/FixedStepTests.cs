using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Tests.Support;

namespace Purrcussion.Engine.Tests.Frame;

public class FixedStepTests
{
    [Theory]
    [InlineData(0.02f, 1f, 1)] // a 60 fps frame runs one step at the default step (sometimes none)
    [InlineData(0.001f, 0.5f, 8)] // a fine step the frame can still afford: 8.3 steps a frame
    [InlineData(0.001f, 1f, 10)] // 16.7 steps a frame are asked for, 10 run, the rest is dropped
    public void A_frame_runs_the_steps_its_game_time_holds_up_to_the_cap_and_never_builds_a_backlog(float step, float scale, int most)
    {
        Counter counter = null!;
        using var host = TestHost.Start(_ => counter = new GameObject("c").AddComponent<Counter>());
        host.Time.FixedDeltaTime = step;
        host.Time.TimeScale = scale;
        host.Step(600);
        int before = counter.Steps;
        host.Time.TimeScale = 0f;
        host.Step(2);
        int perFrameMost = counter.MostInOneFrame;

        // Nothing is left over to run once game time stands still: the backlog was dropped, not kept.
        Assert.InRange(counter.Steps - before, 0, 1);
        Assert.InRange(perFrameMost, most, Math.Min(most + 1, GameHost.MaxFixedStepsPerFrame));
    }

    private sealed class Counter : Behaviour
    {
        private int frame = -1;
        private int inFrame;

        public int Steps { get; private set; }

        public int MostInOneFrame { get; private set; }

        protected internal override void FixedUpdate()
        {
            Steps++;
            int now = Purrcussion.Engine.Timing.Time.FrameCount;
            inFrame = now == frame ? inFrame + 1 : 1;
            frame = now;
            MostInOneFrame = Math.Max(MostInOneFrame, inFrame);
        }
    }
}
