using System.Numerics;
using Purrcussion.Engine.Physics;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using EngineInput = Purrcussion.Engine.Input.Input;

namespace Purrcussion.Game.Actors;

/// <summary>
/// Drives this object's 2D rigid body towards the pointer while the primary button is held, at
/// <see cref="moveSpeed"/>; still otherwise. The pointer is placed in the world by the main camera at this
/// object's own distance from it, which for an orthographic camera is the plain screen-to-world mapping and
/// for a perspective one keeps the point in the plane the object moves in (at a distance of nothing every
/// pixel would map to the camera itself). With no main camera, or the pointer right on the object, it stays still.
/// </summary>
public sealed class DragMouseMove : Behaviour
{
    /// <summary>Closer than this to the pointer counts as on it, world units.</summary>
    public const float OnTarget = 1e-4f;

    public Vector3 mousePosition;
    public Rigidbody2D? rb;
    public Vector2 direction;
    public float moveSpeed = 100f;

    protected override void Start() => rb = GetComponent<Rigidbody2D>();

    protected override void Update()
    {
        if (rb == null)
        {
            return;
        }

        var camera = Camera.Main;
        if (camera == null || !EngineInput.GetMouseButton(0))
        {
            rb.Velocity = Vector2.Zero;
            return;
        }

        float depth = Vector3.Dot(Transform.Position - camera.Transform.Position, camera.Transform.Forward);
        mousePosition = camera.ScreenToWorldPoint(new Vector3(EngineInput.MousePosition, depth));
        var towards = mousePosition - Transform.Position;
        if (towards.Length() < OnTarget)
        {
            rb.Velocity = Vector2.Zero;
            return;
        }

        var unit = Vector3.Normalize(towards);
        direction = new Vector2(unit.X, unit.Y);
        rb.Velocity = direction * moveSpeed;
    }
}
