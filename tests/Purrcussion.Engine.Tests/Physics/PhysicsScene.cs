/*
 * Builds worlds for the physics tests and compares positions within a tolerance. Start has to be
 * called first, because Ground, Ball and Crate take no host and rely on a scene being loaded. The
 * caller owns the returned host and disposes it.
 */
using System.Numerics;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Physics;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Engine.Tests.Physics;

/// <summary>An empty scene on a headless host, and the few objects the physics tests are built from.</summary>
internal static class PhysicsScene
{
    public const float Gravity = 9.81f;

    public static HeadlessHost Start()
    {
        var host = new HeadlessHost(new HostOptions { BuildList = [new SceneDefinition("physics", _ => { })] });
        host.LoadSceneNow(0);
        return host;
    }

    /// <summary>A static slab whose top face is at y = 0.5.</summary>
    public static BoxCollider Ground(float width = 20f)
    {
        var ground = new GameObject("Ground");
        var box = ground.AddComponent<BoxCollider>();
        // Centred on the origin, a height of 1 spans y = -0.5 to 0.5.
        box.Size = new Vector3(width, 1f, width);
        return box;
    }

    /// <summary>
    /// Returns the Rigidbody, through which callers reach the collider and the object, as in
    /// ball.GetComponent&lt;SphereCollider&gt;().
    /// </summary>
    public static Rigidbody Ball(Vector3 position, string name = "Ball")
    {
        var ball = new GameObject(name);
        ball.Transform.Position = position;
        ball.AddComponent<SphereCollider>();
        return ball.AddComponent<Rigidbody>();
    }

    public static Rigidbody Crate(Vector3 position, string name = "Crate")
    {
        var crate = new GameObject(name);
        crate.Transform.Position = position;
        crate.AddComponent<BoxCollider>();
        return crate.AddComponent<Rigidbody>();
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected} within {tolerance}, got {actual}.");
}
