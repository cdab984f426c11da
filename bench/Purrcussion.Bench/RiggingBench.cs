using System.Diagnostics;
using System.Numerics;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;
using Purrcussion.Game.Actors;
using Purrcussion.Game.Content.Look;
using Purrcussion.Game.PlayUI;
using Purrcussion.Game.Scenes;

namespace Purrcussion.Bench;

/// <summary>
/// What the living parts of a scene cost a frame: each play scenery with its ground scrolling and the cat's
/// boat riding a swell: bare; with its lines (the wires hung, a line and float on the spare rod, a rope from the
/// rod's tip); and with the cat's tricks too. Prints bytes allocated per frame of each, headless at 60 frames
/// per second, the most that the lines and the tricks add over any scenery, and the time the lines add to a frame.
/// </summary>
public static class RiggingBench
{
    private const int Frames = 3000;
    private const int Rounds = 3;
    private static readonly int[] Sceneries = [2, 3, 4, 5];

    public static int Run(string[] args)
    {
        double linesAdded = 0;
        double tricksAdded = 0;
        double seconds = 0;
        double linesSeconds = 0;
        foreach (int scenery in Sceneries)
        {
            var bare = Measure(scenery, Rigging.Bare);
            var lines = Measure(scenery, Rigging.Lines);
            var tricks = Measure(scenery, Rigging.LinesAndTricks);
            Console.WriteLine($"rigging scene_{scenery}_bytes_per_frame: bare {bare.Bytes:F1}, with lines {lines.Bytes:F1}, with tricks {tricks.Bytes:F1}");
            linesAdded = Math.Max(linesAdded, lines.Bytes - bare.Bytes);
            tricksAdded = Math.Max(tricksAdded, tricks.Bytes - lines.Bytes);
            seconds += tricks.Seconds;
            linesSeconds += lines.Seconds - bare.Seconds;
        }

        Console.WriteLine($"rigging rigged_frames_per_second: {Sceneries.Length * Frames / seconds:F0}");
        Console.WriteLine($"rigging lines_us_per_frame: {Math.Max(0, linesSeconds) * 1e6 / (Sceneries.Length * Frames):F2}");
        Console.WriteLine($"rigging lines_bytes_per_frame: {Math.Max(0, linesAdded):F1}");
        Console.WriteLine($"rigging tricks_bytes_per_frame: {Math.Max(0, tricksAdded):F1}");
        return 0;
    }

    /// <summary>The quietest of a few rounds of frames: the runtime may allocate while it optimises the code.</summary>
    private static (double Bytes, double Seconds) Measure(int scenery, Rigging rigging)
    {
        using var host = new HeadlessHost(new HostOptions { BuildList = [new SceneDefinition("rigging", scene => Build(scene, scenery, rigging))] });
        host.LoadSceneNow(0);
        host.Step(600);
        long least = long.MaxValue;
        double seconds = double.MaxValue;
        for (int round = 0; round < Rounds; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            host.Step(Frames);
            watch.Stop();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            seconds = Math.Min(seconds, watch.Elapsed.TotalSeconds);
        }

        return ((double)least / Frames, seconds);
    }

    private static void Build(Scene scene, int scenery, Rigging rigging)
    {
        var look = new PlayLook();
        var set = look.BuildScenery(scenery, scene);
        var ground = set.Ground.Transform;
        var start = new GameObject("GroundStart").Transform;
        start.Position = ground.Position;
        var end = new GameObject("GroundEnd").Transform;
        end.Position = ground.Position - new Vector3(0f, 0f, set.GroundLoopLength);
        var move = set.Ground.AddComponent<GroundMove>();
        move.tfStart = start;
        move.tfEnd = end;
        move.checkMove = true;

        var rig = look.BuildCatRig(new GameObject("Rig").Transform);
        rig.Player.AddComponent<Swell>();
        if (rigging == Rigging.Bare)
        {
            return;
        }

        SceneRigging.HangWires(set);
        SceneRigging.HangLine(rig.SpareRodTip, "Spare");
        if (rigging == Rigging.LinesAndTricks)
        {
            SceneRigging.Liven(rig);
        }

        var ropeObject = new GameObject("Rope");
        ropeObject.AddComponent<LineRenderer>();
        var rope = ropeObject.AddComponent<Rope>();
        rope.posStart = rig.RodTip;
        rope.segmentLength = 12;
    }

    private enum Rigging
    {
        Bare,
        Lines,
        LinesAndTricks,
    }

    /// <summary>Rocks the boat up and down, so the lines and the rope swing.</summary>
    private sealed class Swell : Behaviour
    {
        protected internal override void Update()
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, 0.06f * MathF.Sin(Time.Now * 2.1f), p.Z);
        }
    }
}
