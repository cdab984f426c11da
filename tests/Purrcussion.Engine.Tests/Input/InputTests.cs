/*
 * Checks how scripted pointer and key events turn into the per-frame state that the game reads.
 * Events are queued on host.Script, host.Step runs a frame that takes them in, and EngineInput
 * then answers for that frame. Down and up hold for one frame, so the assertions have to sit
 * between the right steps.
 */
using System.Numerics;
using Purrcussion.Engine.Input;
using Purrcussion.Engine.Tests.Support;
using EngineInput = Purrcussion.Engine.Input.Input;

namespace Purrcussion.Engine.Tests.Input;

public class InputTests
{
    [Fact]
    public void PointerIsAlsoTheFirstTouchWithPhases()
    {
        using var host = TestHost.Start(_ => { });
        var phases = new List<TouchPhase?>();
        // Runs one frame and notes the first touch's phase, or null when there is no touch.
        void Frame()
        {
            host.Step(1);
            phases.Add(EngineInput.TouchCount > 0 ? EngineInput.GetTouch(0).Phase : null);
        }

        host.Script.Press(new Vector2(10, 20));
        Frame();
        Assert.True(EngineInput.GetMouseButtonDown(0));
        Assert.True(EngineInput.GetMouseButton(0));
        Frame();
        Assert.False(EngineInput.GetMouseButtonDown(0));
        host.Script.MoveTo(new Vector2(30, 20));
        Frame();
        // The pointer went from (10, 20) to (30, 20), a delta of 20 on x alone.
        Assert.Equal(new Vector2(20, 0), EngineInput.GetTouch(0).DeltaPosition);
        host.Script.Release();
        Frame();
        Assert.True(EngineInput.GetMouseButtonUp(0));
        Frame();

        // The touch is still counted in the frame it ends, and is gone only in the frame after.
        Assert.Equal([TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended, null], phases);
    }

    [Fact]
    public void PressAndReleaseInOneFrameBothCountTheReleaseInTheNextFrame()
    {
        using var host = TestHost.Start(_ => { });
        // Both events are queued before a single step. The release waits for the next frame, so
        // the game sees a press and then a release.
        host.Script.Tap(new Vector2(5, 5));
        host.Step(1);
        Assert.True(EngineInput.GetMouseButtonDown(0));
        Assert.False(EngineInput.GetMouseButtonUp(0));
        host.Step(1);
        Assert.True(EngineInput.GetMouseButtonUp(0));
        Assert.False(EngineInput.GetMouseButton(0));
    }

    [Fact]
    public void SpaceHoldsLikeThePointerAndKeysReportEdges()
    {
        using var host = TestHost.Start(_ => { });
        // Space drives mouse button 0 as well, so its edges are read through the mouse calls
        // below.
        host.Script.PressKey(Key.Space);
        host.Script.PressKey(Key.Escape);
        host.Step(1);
        Assert.True(EngineInput.GetMouseButtonDown(0));
        Assert.True(EngineInput.GetKeyDown(Key.Escape));
        host.Script.ReleaseKey(Key.Escape);
        host.Step(1);
        Assert.True(EngineInput.GetMouseButton(0));
        Assert.True(EngineInput.GetKeyUp(Key.Escape));
        Assert.False(EngineInput.GetKey(Key.Escape));
        host.Script.ReleaseKey(Key.Space);
        host.Step(1);
        Assert.True(EngineInput.GetMouseButtonUp(0));
    }
}
