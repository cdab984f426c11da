using System.Globalization;
using System.Numerics;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;
using Purrcussion.Engine.Timing;
using Purrcussion.Game.Actors;
using Purrcussion.Game.Services;

namespace Purrcussion.Game.Gameplay;

/// <summary>
/// Every fish, shark and effect of the play scene comes from here: one first-in, first-out pool per tag,
/// filled at creation, handed out in strict rotation and prepared by tag on each spawn.
/// </summary>
public sealed class ObjectPooler : Behaviour
{
    /// <summary>The pool of fish; the fish themselves carry the object tag "enemy".</summary>
    public const string FishTag = "Enemy";

    /// <summary>The pool of sharks; the sharks themselves carry the object tag "boom".</summary>
    public const string SharkTag = "Boom";

    private static readonly HostLocal<ObjectPooler> Single = new();

    public GameObject[] enemys = [];
    public GameObject? enemysBoom;
    public int rdenemy;
    public List<Pool> pools = new();
    public Dictionary<string, Queue<GameObject>> poolDictionary = new();
    public float timePoolEnemy;
    public float timePoolBoom;
    public float rdPosX;

    // Where the shifted children of a shark rest on its template: each shift is measured from there, so a
    // reused shark never walks off the lane.
    private Vector3[] boomRest = [];

    // The spawner's own draws (models, sideways places), taken once per spawn in beat order: shared with the
    // leaps, whose draws come in whatever order the frames fire them, a fish's model (and its points) would
    // depend on how the frames fell.
    private RandomSource spawnRandom = new(0);

    public static ObjectPooler? instance
    {
        get => Single.Value;
        private set => Single.Value = value;
    }

    public GameObject? SpawnFromPool(string tagObj, Vector3 pos, Quaternion rotation, GameObject? enemy, string? disbleEnemyOverEff)
    {
        if (!poolDictionary.TryGetValue(tagObj, out var queue))
        {
            Log.Warning("Pool with tag" + tagObj + "doesnt exits");
            return null;
        }

        var spawned = queue.Dequeue();
        spawned.SetActive(true);
        switch (tagObj)
        {
            case FishTag:
                PrepareFish(spawned, pos, rotation, disbleEnemyOverEff!);
                break;
            case SharkTag:
                PrepareShark(spawned, pos, rotation, disbleEnemyOverEff);
                break;
            case "EnemyEff":
                spawned.Transform.Position = pos;
                MarkForAutoHide(spawned);
                var flight = spawned.Transform.GetChild(0).GameObject.GetComponent<EnemyEff>()!;
                flight.enemy = enemy;
                flight.addForce();
                break;
            case "EnemyOverEff":
                spawned.Transform.Position = pos;
                spawned.GetComponent<Enemy>()!.enemy = enemy;
                break;
            case "BoomOverEff":
                spawned.Transform.Position = new Vector3(pos.X, pos.Y, pos.Z - 0.5f);
                break;
            case "FishEff":
                MarkForAutoHide(spawned);
                spawned.Transform.Position = new Vector3(pos.X, pos.Y, GameControl.instance!.triggerPlayer!.Transform.Position.Z);
                break;
            case "PerfectEff":
            case "WowEff":
            case "WaterEff":
            case "WaterFishJumpEff":
            case "Score1Eff":
            case "Score2Eff":
                MarkForAutoHide(spawned);
                spawned.Transform.Position = pos;
                break;
        }

        queue.Enqueue(spawned);
        return spawned;
    }

    protected override void Awake()
    {
        instance = this;
        spawnRandom = new RandomSource(GameRandom.Range(int.MinValue, int.MaxValue));
        poolDictionary = new Dictionary<string, Queue<GameObject>>();
        foreach (var pool in pools)
        {
            var queue = new Queue<GameObject>(pool.size);
            for (int i = 0; i < pool.size; i++)
            {
                var copy = Instantiate(pool.templateObject!, Transform);
                copy.SetActive(false);
                queue.Enqueue(copy);
            }

            if (!poolDictionary.TryAdd(pool.tag, queue))
            {
                Log.Error($"The pool table has two rows tagged \"{pool.tag}\"; the second is ignored.");
            }

            if (pool.tag == SharkTag)
            {
                var template = pool.templateObject!.Transform;
                boomRest = new Vector3[template.ChildCount];
                for (int i = 0; i < boomRest.Length; i++)
                {
                    boomRest[i] = template.GetChild(i).LocalPosition;
                }
            }
        }
    }

    /// <summary>
    /// PutAway clears the flag when it hides the copy, so it has to be set again on each spawn.
    /// </summary>
    private static void MarkForAutoHide(GameObject spawned) => spawned.GetComponent<DisbleObject>()!.checkPool = true;

    private void PrepareFish(GameObject spawned, Vector3 pos, Quaternion rotation, string label)
    {
        rdenemy = spawnRandom.Range(0, enemys.Length);
        var holder = spawned.Transform.GetChild(0);
        RemoveModel(holder);

        // A fish that follows the previous one within half a second comes down the middle. The place is
        // drawn either way, so every spawn takes the same draws whatever the frames' timing.
        float drawn = spawnRandom.Range(GameControl.instance!.xMin, GameControl.instance.xMax);
        float x = Time.Now - timePoolEnemy > 0.5f ? drawn : pos.X;

        timePoolEnemy = Time.Now;
        spawned.Transform.Position = new Vector3(x, 0.5f, pos.Z);
        spawned.Transform.Rotation = rotation;
        var model = enemys[rdenemy];
        Instantiate(model, holder);
        var fish = spawned.GetComponent<Enemy>()!;
        fish.MarkPlaced();
        fish.score = model.Name[^1] - '0';
        fish.index = int.Parse(label, NumberStyles.Integer, CultureInfo.InvariantCulture);
        fish.SetLabel(label);
        fish.runAnim();
    }

    private void PrepareShark(GameObject spawned, Vector3 pos, Quaternion rotation, string? label)
    {
        var root = spawned.Transform;
        RemoveModel(root.GetChild(0));

        // Sharks that follow one another within 3 s share one sideways place (drawn either way, as for fish).
        float drawn = spawnRandom.Range(GameControl.instance!.xMin, GameControl.instance.xMax);
        if (Time.Now - timePoolBoom > 3f)
        {
            rdPosX = drawn;
        }

        timePoolBoom = Time.Now;
        Shift(root, 0);
        Shift(root, 1);
        if (PlayerPrefsController.getOption2())
        {
            Shift(root, 3);
        }

        root.Position = new Vector3(pos.X, 0.5f, pos.Z);
        root.Rotation = rotation;
        Instantiate(enemysBoom!, root.GetChild(0));
        var shark = spawned.GetComponent<Enemy>()!;
        shark.MarkPlaced();
        shark.SetLabel(label);
    }

    /// <summary>Puts a child of the shark at its rest place on the template, moved sideways by <see cref="rdPosX"/>.</summary>
    private void Shift(Transform root, int child)
    {
        var transform = root.GetChild(child);
        // Going back to rest first keeps the shifts from adding up: with rdPosX at 1.5 on two
        // spawns, the child ends 1.5 from rest both times, not 3 the second time.
        transform.LocalPosition = boomRest[child];
        var world = transform.Position;
        transform.Position = new Vector3(world.X + rdPosX, world.Y, world.Z);
    }

    private static void RemoveModel(Transform holder)
    {
        if (holder.ChildCount > 0)
        {
            // At once, so the new model is the holder's first child this very frame.
            DestroyImmediate(holder.GetChild(0).GameObject);
        }
    }
}
