/*
 * Builds a float and a hook under one parent object and checks their mesh bounds, inside a host
 * created for each test.
 */
using Purrcussion.Engine.Scenes;
using Purrcussion.Game.Content.Models;

namespace Purrcussion.Game.Tests.Content.Look;

public sealed class TackleTests : IDisposable
{
    private readonly LookHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheFloatAndTheHookAreSmallAndHangFromTheirParents()
    {
        var line = new GameObject("Line end");
        var bobber = Tackle.BuildFloat(line.Transform);
        var hook = Tackle.BuildHook(line.Transform);
        Assert.InRange(LookHost.MeshBounds(bobber).Size.X, 0.08f, 0.16f);
        var hookBox = LookHost.MeshBounds(hook);
        Assert.InRange(hookBox.Size.Y, 0.06f, 0.16f);
        // The top may pass zero by at most 0.01, so the hook extends downwards.
        Assert.True(hookBox.Max.Y <= 0.01f);
    }
}
