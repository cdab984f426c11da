using System.Collections;
using System.Numerics;
using Purrcussion.Engine.Animation;
using Purrcussion.Engine.Physics;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Game.Actors;
using Purrcussion.Game.Content.Look;
using Purrcussion.Game.Content.Models;
using Purrcussion.Game.Core;
using Purrcussion.Game.Gameplay;
using Purrcussion.Game.PlayUI;

namespace Purrcussion.Game.Scenes;

/// <summary>
/// Builds a play scene: the event bus, the HUD, the fishing rig and line, the hook and its steering, the
/// markers along z, the game controller and the pools. The four play scenes differ only in their scenery.
/// </summary>
public sealed class PlaySceneBuilder
{
    /// <summary>World units per second along −z: a fish takes a little over 3 s from the spawn point to the hook.</summary>
    public const float Speed = 6f;

    /// <summary>Where fish and sharks come from, far out on +z.</summary>
    public static readonly Vector3 SpawnPoint = new(0f, 0f, 20f);

    /// <summary>
    /// The hook's place when nothing steers it, under the rod's tip and in the middle of the fish's lanes;
    /// the tests of fish and sharks are made at its z. The rig stands at the world origin, its boat behind.
    /// </summary>
    public static readonly Vector3 HookRest = new(0.125f, 0.3f, 0f);

    /// <summary>
    /// The launch of a caught fish: straight back over the cat, so that from anywhere in the hook's catch
    /// window it comes down in the boat (1.5 s up and down, about 2.3 units back).
    /// </summary>
    public static readonly Vector3 LaunchVelocity = new(0f, 7f, -1.5f);

    /// <summary>The tutorial teaches on the first five objects of a song: four catches count down, the fifth ends it.</summary>
    public const int BeatCountTutorial = 4;

    /// <summary>Seconds a caught fish is shown: about 1.5 s in the air, then a second lying in the boat.</summary>
    public const float FlyingFishSeconds = 2.5f;

    /// <summary>The inside of the boat, where caught fish lie: its middle and size in world space.</summary>
    public static readonly Vector3 BoatInsideCentre = CatRigBuilder.BoatOffset + new Vector3(0f, BoatFloor, (BoatModel.Stern + BoatModel.Bow) / 2f);

    public static readonly Vector3 BoatInsideSize = new(BoatInsideHalfWidth * 2f, 0f, BoatModel.Bow - BoatModel.Stern);

    // The boat's floor, just above its waterline; it reaches out over the water on both sides, so a fish
    // caught out on the side of the lanes comes down on the water next to the boat and lies there too.
    private const float BoatFloor = 0.05f;
    private const float BoatInsideHalfWidth = 0.36f;
    private const float FloorHalfWidth = 1.6f;
    private const float GunwaleTop = 0.3f;

    private const float TutorialStopZ = 1.5f;
    private const float SharkWarningZ = 7f;
    private const float MissLineZ = -1f;
    private const float SharkRemovalZ = -2f;
    private const float SteeringRailX = 2f;
    private const float SteeringRange = 1.2f;
    private const float DragSparkleHeight = 0.6f;
    private const float DragSparkleSpeed = 5f;

    // A fishing line is a thread: at the rope's usual width it reads as a paper ribbon when it runs across the view.
    private const float FishingLineWidth = 0.012f;

    private static readonly (string Tag, int Size)[] EffectPools =
    [
        ("FishEff", 6),
        ("PerfectEff", 4),
        ("Score1Eff", 4),
        ("Score2Eff", 4),
        ("WaterEff", 6),
        ("WowEff", 4),
        ("WaterFishJumpEff", 10),
    ];

    private static readonly AnimatorController FishLeaps = PlayAnimations.FishLeaps();

    private readonly IPlayLook look;
    private readonly Func<DataSong> catalogue;
    private readonly bool autoplay;

    public PlaySceneBuilder(IPlayLook look, Func<DataSong> catalogue, bool autoplay)
    {
        this.look = look;
        this.catalogue = catalogue;
        this.autoplay = autoplay;
    }

    /// <summary>
    /// The tolerance that makes a beat's object reach the hook on the beat: the controller counts the travel
    /// from the player's place, the objects travel from the spawn point to the hook along z, and a beat falls due on
    /// the first frame at or after its spawn moment, on average half a frame late, so it is asked for half
    /// a frame early.
    /// </summary>
    public static float TimeSaiso(Vector3 player)
        => ((SpawnPoint.Z - HookRest.Z) / Speed) - (Vector3.Distance(player, SpawnPoint) / Speed) + (0.5f / 60f);

    /// <summary>Builds the scene in steps, each small enough to run after a frame of the scene before it.</summary>
    public IEnumerable Build(int buildIndex, Scene scene)
    {
        SceneServices.Ensure(catalogue);
        _ = new GameObject("EventManager").AddComponent<EventManager>();

        var scenery = look.BuildScenery(buildIndex, scene);
        yield return null;
        ScrollGround(scenery);
        SceneRigging.HangWires(scenery);
        yield return null;
        var rig = look.BuildCatRig(new GameObject("Rig").Transform);
        BuildHull(rig.Player);
        SceneRigging.HangLantern(scenery, rig);
        SceneRigging.TurnBeacon(scenery);
        SceneRigging.Fizz();
        yield return null;

        var (hook, trigger, bobber, steer, center, markers) = HookAndRail();

        SceneRigging.HangLine(rig.SpareRodTip, "Spare");
        yield return null;

        var hud = PlayHudBuilder.Build(scenery);
        yield return null;
        var lineObject = new GameObject("FishingLine");
        lineObject.AddComponent<LineRenderer>().Color = new Color(0.95f, 0.95f, 0.9f, 1f);
        var line = lineObject.AddComponent<RopeBridge>();
        line.lineWidth = FishingLineWidth;
        var control = new GameObject("GameControl").AddComponent<GameControl>();
        var steering = steer.AddComponent<FollowX>();
        var poolerObject = new GameObject("ObjectPooler");

        int built = LineLength(rig.RodTip.Position, HookRest);
        line.StartPoint = rig.RodTip;
        line.EndPoint = hook.Transform;
        line.tfPhao = bobber.Transform;
        line.distancPhao = built - 2;
        line.segmentLength = built;

        WireControl(control, rig, hook, trigger, center, line, built, markers.Transform);
        yield return null;
        var pooler = poolerObject.AddComponent<ObjectPooler>();
        control.objectPooler = pooler;
        foreach (object? step in FillPooler(pooler))
        {
            yield return step;
        }

        WireSteering(steering, hook);
        yield return null;

        var timeManager = new GameObject("TimeManager").AddComponent<TimeManager>();
        var finale = timeManager.GameObject.AddComponent<FinalCatchSlowMotion>();
        finale.gameControl = control;
        finale.timeManager = timeManager;
        SceneRigging.Liven(rig);

        hud.gameControl = control;
        hud.player = rig.Player;
        hud.ground = scenery.Ground;
        hud.objectPooler = poolerObject;

        if (autoplay)
        {
            var player = new GameObject("Autoplay").AddComponent<Autoplay>();
            player.gameControl = control;
            player.steering = steering;
        }
    }

    /// <summary>
    /// The hook at rest with its trigger, the float, the rail the hook is steered along with the centre marker
    /// on it, and the holder of the markers, made in this order.
    /// </summary>
    private static (GameObject Hook, GameObject Trigger, GameObject Bobber, GameObject Steer, GameObject Center, GameObject Markers) HookAndRail()
    {
        var hook = new GameObject("luoicau");
        hook.Transform.Position = HookRest;
        var trigger = new GameObject("TriggerPlayer", hook.Transform);
        Tackle.BuildHook(hook.Transform);
        var bobber = new GameObject("Phao");
        Tackle.BuildFloat(bobber.Transform);

        var rail = new GameObject("HookRail");
        rail.Transform.Position = new Vector3(SteeringRailX, HookRest.Y, HookRest.Z);
        var steer = new GameObject("HookSteer", rail.Transform);
        steer.Transform.LocalPosition = new Vector3(HookRest.X - SteeringRailX, 0f, 0f);
        var center = new GameObject("objCenter", steer.Transform);

        // Under hold and drag the centre marker shows while the player holds: a sparkle that chases the finger.
        var sparkle = EffectKit.DragSparkle(center.Transform, "DragSparkle");
        sparkle.Transform.LocalPosition = new Vector3(0f, DragSparkleHeight, 0f);
        sparkle.AddComponent<Rigidbody2D>();
        sparkle.AddComponent<DragMouseMove>().moveSpeed = DragSparkleSpeed;

        var markers = new GameObject("Markers");

        return (hook, trigger, bobber, steer, center, markers);
    }

    /// <summary>Gives the game controller the scene's objects and the run's figures (its pooler comes apart); the markers are made in this order, under <paramref name="markers"/>.</summary>
    private static void WireControl(GameControl control, CatRig rig, GameObject hook, GameObject trigger, GameObject center, RopeBridge line, int built, Transform markers)
    {
        Transform Marker(string name, float z, float y = 0f)
        {
            var marker = new GameObject(name, markers);
            marker.Transform.Position = new Vector3(0f, y, z);
            return marker.Transform;
        }

        control.objCenter = center;
        control.player = rig.Player;
        control.luoicau = hook;
        control.triggerPlayer = trigger;
        control.catPlayer = rig.CatPlayer;
        control.catDie = rig.CatDie;
        control.cancauFales = rig.CancauFales;
        control.ropeBridgeStar = line;
        control.ropeBridDown = built;
        control.ropeBridUp = Math.Max(2, built / 3);
        control.tfPlayer = Marker("tfPlayer", HookRest.Z);
        control.tfAnimBoom = Marker("tfAnimBoom", SharkWarningZ);
        control.tfGameOver = Marker("tfGameOver", MissLineZ);
        control.tfDisbleObject = Marker("tfDisbleObject", SharkRemovalZ);
        control.tfTutorialBoom = Marker("tfTutorialBoom", TutorialStopZ);
        control.posInstancesau = Marker("posInstancesau", SpawnPoint.Z);
        control.tfTextPerfect = Marker("tfTextPerfect", 1.5f, 2.2f);
        control.tfEffScore = Marker("tfEffScore", 1.5f, 1.8f);
        control.speed = Speed;
        control.xForce = LaunchVelocity.X;
        control.yForce = LaunchVelocity.Y;
        control.zForce = LaunchVelocity.Z;
        control.timeSaiso = TimeSaiso(rig.Player.Transform.Position);
        control.beatCountTutorial = BeatCountTutorial;
    }

    private static void WireSteering(FollowX steering, GameObject hook)
    {
        steering.luoicau = hook;
        steering.sensitivity = 0.1f;
        steering.ScreenSwipeScale = 10f;
        steering.xCenter = HookRest.X - SteeringRailX;
        steering.minX = steering.xCenter - SteeringRange;
        steering.maxX = steering.xCenter + SteeringRange;
    }

    /// <summary>The boat's solid hull: a floor and four gunwales, so a caught fish comes down in the boat and stays.</summary>
    private static void BuildHull(GameObject player)
    {
        var hull = new GameObject("Hull", player.Transform);
        void Part(Vector3 centre, Vector3 size)
        {
            var part = hull.AddComponent<BoxCollider>();
            part.Center = centre;
            part.Size = size;
        }

        var inside = BoatInsideCentre;
        var half = BoatInsideSize / 2;
        const float floorDepth = 0.2f;
        float wallY = (BoatFloor + GunwaleTop) / 2;
        float wallHeight = GunwaleTop - BoatFloor;
        Part(new Vector3(inside.X, BoatFloor - (floorDepth / 2), inside.Z), new Vector3(FloorHalfWidth * 2, floorDepth, BoatInsideSize.Z + 0.6f));
        Part(new Vector3(inside.X - half.X, wallY, inside.Z), new Vector3(0.04f, wallHeight, BoatInsideSize.Z));
        Part(new Vector3(inside.X + half.X, wallY, inside.Z), new Vector3(0.04f, wallHeight, BoatInsideSize.Z));
        Part(new Vector3(inside.X, wallY, inside.Z - half.Z), new Vector3(BoatInsideSize.X, wallHeight, 0.04f));
        Part(new Vector3(inside.X, wallY, inside.Z + half.Z), new Vector3(BoatInsideSize.X, wallHeight, 0.04f));
    }

    /// <summary>The ground and banks scroll towards the boat at the fish's speed, so the boat seems to glide on.</summary>
    private static void ScrollGround(ScenerySet scenery)
    {
        if (scenery.GroundLoopLength <= 0f)
        {
            return;
        }

        var ground = scenery.Ground.Transform;
        var start = new GameObject("GroundStart").Transform;
        start.Position = ground.Position;
        var end = new GameObject("GroundEnd").Transform;
        end.Position = ground.Position - new Vector3(0f, 0f, scenery.GroundLoopLength);
        var move = scenery.Ground.AddComponent<GroundMove>();
        move.tfStart = start;
        move.tfEnd = end;
        move.speed = Speed;
        move.checkMove = true;
    }

    /// <summary>Points of line that reach from the rod tip to the hook with a little slack.</summary>
    private static int LineLength(Vector3 rodTip, Vector3 hook)
        => Math.Max(8, (int)MathF.Ceiling(Vector3.Distance(rodTip, hook) * 1.15f / 0.25f) + 1);

    /// <summary>Gives the pooler its models and its pools' templates, a few at a time.</summary>
    private IEnumerable FillPooler(ObjectPooler pooler)
    {
        pooler.enemys = look.BuildFishModels();
        yield return null;
        pooler.enemysBoom = look.BuildSharkModel();
        yield return null;
        pooler.pools =
        [
            new Pool { tag = ObjectPooler.FishTag, templateObject = FishTemplate(), size = 14 },
            new Pool { tag = ObjectPooler.SharkTag, templateObject = SharkTemplate(), size = 12 },
            new Pool { tag = "EnemyEff", templateObject = FlyingFishTemplate(), size = 8 },
            new Pool { tag = "EnemyOverEff", templateObject = MissedFishTemplate(), size = 2 },
            new Pool { tag = "BoomOverEff", templateObject = Effect("BoomOverEff", autoHide: false), size = 2 },
        ];
        yield return null;
        foreach (var (tag, size) in EffectPools)
        {
            pooler.pools.Add(new Pool { tag = tag, templateObject = Effect(tag, autoHide: true), size = size });
        }
    }

    private static GameObject FishTemplate()
    {
        var root = GameObject.CreatePrefab("Fish");
        root.Tag = "enemy";
        var holder = new GameObject("ModelHolder", root.Transform);
        root.AddComponent<Animator>().Controller = FishLeaps;
        var fish = root.AddComponent<Enemy>();
        fish.enemy = holder;
        return root;
    }

    private static GameObject SharkTemplate()
    {
        var root = GameObject.CreatePrefab("Shark");
        root.Tag = "boom";
        var holder = new GameObject("ModelHolder", root.Transform);
        var warning = SharkExtras.BuildWarning(root.Transform);
        warning.SetActive(false);
        var shark = root.AddComponent<Enemy>();
        shark.enemy = holder;
        shark.warning = warning;
        shark.ovuongcamap = Cells("ovuongcamap", root);
        shark.ovuongcamap2 = Cells("ovuongcamap2", root);
        return root;
    }

    /// <summary>A shark's tray of square cells, all dark until one is lit.</summary>
    private static GameObject Cells(string name, GameObject root)
    {
        var container = SharkExtras.BuildCells(root.Transform, Enemy.CellsPerContainer, name);
        for (int i = 0; i < container.Transform.ChildCount; i++)
        {
            container.Transform.GetChild(i).GameObject.SetActive(false);
        }

        container.SetActive(false);
        return container;
    }

    /// <summary>The caught fish's flight: the look's effect, its root put away after a while, its first child launched.</summary>
    private GameObject FlyingFishTemplate()
    {
        var root = look.BuildEffect("EnemyEff");
        root.Tag = "enemyEff";
        root.AddComponent<DisbleObject>().timeDelayDisble = FlyingFishSeconds;
        var flyer = root.Transform.GetChild(0).GameObject;
        flyer.AddComponent<Rigidbody>().Mass = 0.3f;
        flyer.AddComponent<BoxCollider>().Size = new Vector3(0.25f, 0.2f, 0.45f);
        var capsule = flyer.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.1f;
        capsule.Height = 0.45f;
        flyer.AddComponent<EnemyEff>();
        return root;
    }

    /// <summary>The display of a fish that got away: the look's effect, whose first child takes a copy of the fish.</summary>
    private GameObject MissedFishTemplate()
    {
        var root = look.BuildEffect("EnemyOverEff");
        root.AddComponent<Enemy>().enemyOver = true;
        return root;
    }

    private GameObject Effect(string tag, bool autoHide)
    {
        var root = look.BuildEffect(tag);
        if (autoHide)
        {
            root.AddComponent<DisbleObject>();
        }

        return root;
    }
}
