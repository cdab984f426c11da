using System.Numerics;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Engine.Physics;

/// <summary>
/// A plain mover in the x/y plane: each fixed step adds its velocity (and scaled gravity) to its transform's
/// x and y. It neither collides nor raises callbacks; the game steers a hook with it by setting velocity.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    private Vector2 velocity;
    private float gravityScale;

    internal bool Registered;

    /// <summary>Units per second in x and y.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                PhysicsWarnings.Ignored(this, nameof(Velocity), value);
                return;
            }

            velocity = value;
        }
    }

    public RigidbodyType2D BodyType { get; set; }

    public bool IsKinematic
    {
        get => BodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>How much of the world's gravity a dynamic body feels; 0 (the default) for none.</summary>
    public float GravityScale
    {
        get => gravityScale;
        set
        {
            if (!float.IsFinite(value))
            {
                PhysicsWarnings.Rejected(this, nameof(GravityScale), "finite", value, gravityScale);
                return;
            }

            gravityScale = value;
        }
    }

    protected internal override void OnEnable() => PhysicsWorld.Current.Add(this);

    protected internal override void OnDisable()
    {
        if (Registered)
        {
            PhysicsWorld.Current.Remove(this);
        }
    }

    internal void Step(float stepSeconds, Vector3 gravity)
    {
        if (BodyType == RigidbodyType2D.Static)
        {
            return;
        }

        if (BodyType == RigidbodyType2D.Dynamic && gravityScale != 0f)
        {
            velocity += new Vector2(gravity.X, gravity.Y) * (gravityScale * stepSeconds);
        }

        if (velocity != Vector2.Zero)
        {
            Transform.Position += new Vector3(velocity * stepSeconds, 0f);
        }
    }

    private protected override void ResetEngineState()
    {
        base.ResetEngineState();
        Registered = false;
    }
}
