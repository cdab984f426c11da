/*
 * Fills the scene being loaded with the demo's 3D objects in code. Build sets the shared render
 * settings first, then the camera, sun and lake, and then calls a helper each for the boat, the
 * shore and the moving life. Most visible meshes go through Shape, which attaches mesh and
 * material and leaves placement to the caller. Objects given a parent are placed in its local
 * space, the others in world space, and several positions depend on each other across helpers.
 */
using System.Numerics;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Desktop.Demo;

/// <summary>
/// The demo's 3D part: a lake under a warm sun, a boat with a cat and a fishing line, rocks fading into the fog,
/// a waterfall, a jumping fish, sparkles and a red buoy on the right-hand side.
/// </summary>
public static class DemoWorld
{
    /// <summary>
    /// Used both as the camera's clear colour and as the fog colour, so distant objects fade into
    /// the background instead of standing out against it.
    /// </summary>
    public static readonly Color Sky = Color.FromHex("#9ED8F0");

    /// <summary>Builds the world; <paramref name="extraMeshes"/> more lit props (the benchmark asks for many).</summary>
    public static void Build(int extraMeshes = 0)
    {
        // These are the current settings shared by the renderer, not values owned by an object
        // built here.
        var settings = RenderSettings.Current;
        settings.AmbientColor = new Color(0.46f, 0.52f, 0.62f);
        settings.FogEnabled = true;
        settings.FogColor = Sky;
        settings.FogStart = 14f;
        settings.FogEnd = 46f;

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.ClearColor = Sky;
        cameraObject.Transform.Position = new Vector3(0f, 3.4f, -7.5f);
        // Aiming depends on where the camera stands, so the position has to be set first.
        cameraObject.Transform.LookAt(new Vector3(0f, 0.6f, 2f));

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Color = Color.FromHex("#FFF1D6");
        sun.Intensity = 0.85f;
        sun.Transform.EulerAngles = new Vector3(48f, -35f, 0f);

        var water = Shape("Lake", Primitives.CreatePlane(48, 90f), new Material("lake", new Color(0.16f, 0.55f, 0.66f, 0.82f), Shading.Water)
        {
            WaveAmplitude = 0.07f,
            WaveLength = 3.5f,
            WaveSpeed = 0.7f,
        });
        water.Transform.Position = new Vector3(0f, 0f, 20f);

        BuildBoat();
        BuildShore();
        BuildLife();

        // One material serves all the extra props, so their number adds meshes but no further
        // materials.
        var propMaterial = Lit("#E9C46A");
        for (int i = 0; i < extraMeshes; i++)
        {
            // Each prop is turned about 137.5 degrees on from the one before, which spreads them
            // around the circle instead of lining them up in spokes.
            float angle = i * 2.39996f;
            // The radius steps from 6 to 23.6 and starts again every 12 props: i = 13 gives 6 + 1
            // * 1.6 = 7.6.
            float radius = 6f + (i % 12 * 1.6f);
            var prop = Shape($"Prop {i}", Primitives.Get(i % 3 == 0 ? PrimitiveType.Sphere : i % 3 == 1 ? PrimitiveType.Cube : PrimitiveType.Cylinder), propMaterial);
            prop.Transform.Position = new Vector3(MathF.Cos(angle) * radius, 0.2f, 6f + (MathF.Sin(angle) * radius));
            prop.Transform.LocalScale = new Vector3(0.35f);
        }
    }

    private static void BuildBoat()
    {
        // Hull, seat and cat hang under this object, so they follow whatever moves it.
        var boat = new GameObject("Boat");
        boat.Transform.Position = new Vector3(0f, 0.05f, 0f);
        boat.AddComponent<DemoBob>();

        // The outline is a trapezoid, 1.7 wide at the rim and 1.1 at the bottom, which the
        // extrusion stretches to a length of 2.4.
        var hullShape = new Vector2[] { new(-0.85f, 0.45f), new(0.85f, 0.45f), new(0.55f, -0.25f), new(-0.55f, -0.25f) };
        Shape("Hull", Primitives.CreateExtrusion(hullShape, 2.4f, "hull"), Lit("#A0522D"), boat.Transform);
        var seat = Shape("Seat", Primitives.Cube, Lit("#DDB07A"), boat.Transform);
        seat.Transform.LocalPosition = new Vector3(0f, 0.48f, -0.2f);
        seat.Transform.LocalScale = new Vector3(1.2f, 0.08f, 0.4f);

        var fur = Lit("#F4A259");
        var cat = new GameObject("Cat", boat.Transform);
        // The cat's origin is at its base, just above the seat, so the heights of its parts below
        // are measured from there.
        cat.Transform.LocalPosition = new Vector3(0f, 0.55f, -0.2f);
        var body = Shape("Body", Primitives.Sphere, fur, cat.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        body.Transform.LocalScale = new Vector3(0.6f, 0.7f, 0.55f);
        var head = Shape("Head", Primitives.Sphere, fur, cat.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 0.9f, 0.05f);
        head.Transform.LocalScale = new Vector3(0.55f, 0.48f, 0.5f);
        // Builds one ear and one eye per pass; the sign mirrors the x offset, giving ears at -0.16
        // and 0.16.
        foreach (float side in new[] { -1f, 1f })
        {
            var ear = Shape("Ear", Primitives.Cube, fur, cat.Transform);
            ear.Transform.LocalPosition = new Vector3(0.16f * side, 1.12f, 0.05f);
            // Rolling the cube by 45 degrees turns a corner upwards, which makes the ear pointed.
            ear.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
            ear.Transform.LocalScale = new Vector3(0.16f, 0.16f, 0.08f);
            var eye = Shape("Eye", Primitives.Sphere, Lit("#1F2A44"), cat.Transform);
            eye.Transform.LocalPosition = new Vector3(0.1f * side, 0.94f, 0.27f);
            eye.Transform.LocalScale = new Vector3(0.07f);
        }

        var rod = Shape("Rod", Primitives.Cylinder, Lit("#6B4226"), cat.Transform);
        rod.Transform.LocalPosition = new Vector3(0.45f, 0.9f, 0.7f);
        rod.Transform.LocalEulerAngles = new Vector3(60f, 0f, 0f);
        rod.Transform.LocalScale = new Vector3(0.04f, 0.8f, 0.04f);

        // The line has no parent, unlike the rod, so the boat's transform does not carry it. Its
        // points have to be changed by hand if the boat or rod is moved.
        var line = new GameObject("Fishing Line").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(0.45f, 1.95f, 1.3f), new Vector3(0.5f, 1.2f, 2.2f), new Vector3(0.55f, 0.05f, 2.6f)]);
        line.Width = 0.025f;
        line.Color = new Color(1f, 1f, 1f, 0.9f);
    }

    private static void BuildShore()
    {
        var rock = Lit("#7A8B7B");
        // Both waves stay within -1 and 1, so each point is scaled by 0.82 to 1.18. The mesh is
        // made once and shared by the seven rocks.
        var rockMesh = Primitives.CreateDeformedSphere(p => p * (1f + (0.18f * MathF.Sin(p.X * 7f) * MathF.Cos(p.Z * 5f))), 20, 14, "rock");
        for (int i = 0; i < 7; i++)
        {
            var r = Shape($"Rock {i}", rockMesh, rock);
            // Rocks run from x = -14 to 13.6 while z cycles through 18, 27 and 36. Seen from the
            // camera at z = -7.5 that is 25.5 to 43.5 deep, inside the fog's range of 14 to 46.
            r.Transform.Position = new Vector3(-14f + (i * 4.6f), 0.3f, 18f + (i % 3 * 9f));
            // The two remainders have different cycles, so neighbouring rocks differ in width and
            // height although they share a mesh.
            r.Transform.LocalScale = new Vector3(3.5f + (i % 2), 2.5f + (i % 3), 3f);
        }

        var cliff = Shape("Cliff", Primitives.Cube, Lit("#8E9C88"));
        cliff.Transform.Position = new Vector3(-7f, 3f, 16f);
        cliff.Transform.LocalScale = new Vector3(6f, 7f, 2f);
        var fall = Shape("Waterfall", Primitives.Quad, new Material("fall", new Color(0.62f, 0.86f, 0.95f, 0.85f), Shading.Waterfall)
        {
            ScrollSpeed = new Vector2(0f, -1.2f),
        });
        // The cliff is 2 deep around z = 16, so its near face is at z = 15; the water sits 0.1 in
        // front of it to stay visible.
        fall.Transform.Position = new Vector3(-7f, 3f, 14.9f);
        fall.Transform.LocalScale = new Vector3(2.2f, 6f, 1f);

        var buoy = Shape("Buoy", Primitives.Sphere, Lit("#E63946"));
        buoy.Transform.Position = new Vector3(3.2f, 0.25f, 3f);
        buoy.Transform.LocalScale = new Vector3(0.6f);
        buoy.AddComponent<DemoBob>().Phase = 1.3f;
    }

    private static void BuildLife()
    {
        var fish = new GameObject("Fish");
        fish.Transform.Position = new Vector3(-1.6f, 0.9f, 3.5f);
        var sprite = fish.AddComponent<SpriteRenderer>();
        sprite.Sprite = DemoSprites.Fish();
        sprite.Size = new Vector2(1.2f, 0.75f);
        sprite.Billboard = true;
        var bob = fish.AddComponent<DemoBob>();
        bob.Height = 0.35f;
        bob.RollDegrees = 0f;

        var sparkles = new GameObject("Sparkles").AddComponent<ParticleEmitter>();
        // Matches the x and z of the fishing line's last point, so the sparkles rise where the
        // line meets the water. Move the two together.
        sparkles.Transform.Position = new Vector3(0.55f, 0.1f, 2.6f);
        sparkles.Looping = true;
        sparkles.RateOverTime = 14f;
        sparkles.StartColor = Color.FromHex("#FFF6C8");
        sparkles.StartSize = 0.22f;
        sparkles.SpeedMin = 0.6f;
        sparkles.SpeedMax = 1.4f;
        sparkles.Gravity = new Vector3(0f, -1.5f, 0f);
        sparkles.Material = new Material("sparkle", Color.White, Shading.Additive);
    }

    /// <summary>
    /// Each call makes a new material named after its colour; callers keep the result when several
    /// shapes should share it.
    /// </summary>
    private static Material Lit(string hex) => new(hex, Color.FromHex(hex), Shading.Lit);

    /// <summary>
    /// Without a parent the object stands at the top level of the scene.
    /// </summary>
    private static GameObject Shape(string name, Mesh mesh, Material material, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().Material = material;
        return go;
    }
}
