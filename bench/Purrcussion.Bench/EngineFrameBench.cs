/*
 * Measures two engine costs without a window: stepping a scene full of workers, and copying an
 * object tree. Run loads the scene and steps it 600 frames first, so that Start calls and early
 * allocations fall outside the measurement, then times 20,000 frames. The copy measurement follows
 * on the same host, so the workers are still alive while it steps.
 */
using System.Collections;
using System.Diagnostics;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;

namespace Purrcussion.Bench;

/// <summary>
/// The bare cost of the engine's frame: 2,000 updating behaviours, 200 running coroutines and 200 pending
/// invokes, headless; and the cost of copying a 20-object template with 10 components.
/// </summary>
public static class EngineFrameBench
{
    private const int Behaviours = 2000;
    private const int Coroutines = 200;
    private const int Invokes = 200;

    public static int Run(string[] args)
    {
        using var host = new HeadlessHost(new HostOptions { BuildList = [new SceneDefinition("bench", BuildScene)] });
        host.LoadSceneNow(0);
        host.Step(600);

        const int frames = 20_000;
        // The counter covers the calling thread alone, so allocations made on other threads would
        // not show in the result.
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.Step(frames);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        Console.WriteLine($"engine-frame frames_per_second: {frames / watch.Elapsed.TotalSeconds:F0}");
        Console.WriteLine($"engine-frame bytes_per_frame: {(double)bytes / frames:F1}");
        Console.WriteLine($"engine-frame instantiate_us: {MeasureInstantiate(host):F2}");
        return 0;
    }

    private static void BuildScene(Scene scene)
    {
        for (int i = 0; i < Behaviours; i++)
        {
            var go = new GameObject($"b{i}");
            var worker = go.AddComponent<Worker>();
            // Workers 0 to 199 run a coroutine and 1800 to 1999 a repeating invoke, so no worker
            // has both. The flags must be set before Start, which reads them once.
            worker.RunsCoroutine = i < Coroutines;
            worker.Invokes = i >= Behaviours - Invokes;
        }
    }

    private static double MeasureInstantiate(HeadlessHost host)
    {
        host.MakeCurrent();
        var template = BuildTemplate();

        // Warm up long enough for the runtime to finish optimising the copy path: steady state is measured.
        var warmUp = Stopwatch.StartNew();
        while (warmUp.Elapsed < TimeSpan.FromSeconds(1))
        {
            // Copies are destroyed in batches of 100 with a step after each batch, which keeps the
            // number awaiting destruction bounded.
            for (int i = 0; i < 100; i++)
            {
                EngineObject.Destroy(EngineObject.Instantiate(template));
            }

            host.Step(1);
        }

        const int copies = 2000;
        var made = new GameObject[100];
        double total = 0;
        // Makes 20 rounds of 100 copies. The watch covers the Instantiate calls alone; destroying
        // the copies and stepping the host stay outside it. The result is the mean in microseconds
        // per copy.
        for (int round = 0; round < copies / made.Length; round++)
        {
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < made.Length; i++)
            {
                made[i] = EngineObject.Instantiate(template);
            }

            watch.Stop();
            total += watch.Elapsed.TotalMicroseconds;
            foreach (var go in made)
            {
                EngineObject.Destroy(go);
            }

            // Destruction lands at the end of a frame, as it does in the game.
            host.Step(1);
        }

        return total / copies;
    }

    /// <summary>Twenty objects in three levels, ten components that point at each other and at children.</summary>
    private static GameObject BuildTemplate()
    {
        var root = GameObject.CreatePrefab("template");
        var nodes = new List<GameObject> { root };
        for (int i = 1; i < 20; i++)
        {
            // Integer division gives each node up to three children and a parent that already
            // exists: nodes 1 to 3 hang from the root, 4 to 12 from nodes 1 to 3, and 13 to 19
            // from nodes 4 to 6.
            var parent = nodes[(i - 1) / 3];
            nodes.Add(new GameObject($"n{i}", parent.Transform));
        }

        for (int i = 0; i < 10; i++)
        {
            // Parts sit on the even nodes, and their references wrap at 20 to stay inside the
            // template. Part 3, for example, sits on node 6, targets node 1 and lists nodes 4 and
            // 8.
            var part = nodes[i * 2].AddComponent<Part>();
            part.Target = nodes[(i * 7) % 20].Transform;
            part.Others = [nodes[(i + 1) % 20], nodes[(i + 5) % 20]];
            part.Speed = i;
        }

        return root;
    }

    private sealed class Worker : Behaviour
    {
        /// <summary>
        /// One wait object shared by all the workers, so the coroutines do not allocate a new one
        /// on each pass.
        /// </summary>
        private static readonly WaitForSeconds ShortWait = new(0.05f);

        public bool RunsCoroutine;
        public bool Invokes;
        private float total;

        protected internal override void Start()
        {
            if (RunsCoroutine)
            {
                StartCoroutine(Loop());
            }

            if (Invokes)
            {
                InvokeRepeating(nameof(Tick), 0.5f, 0.5f);
            }
        }

        protected internal override void Update() => total += Time.DeltaTime;

        private void Tick() => total = 0f;

        private IEnumerator Loop()
        {
            // Never ends, so the number of running coroutines stays constant while frames are
            // measured. Each pass exercises both a one-frame wait and a timed one.
            while (true)
            {
                yield return null;
                yield return ShortWait;
            }
        }
    }

    private sealed class Part : Behaviour
    {
        public Transform? Target;
        public GameObject[] Others = [];
        public float Speed;
    }
}
