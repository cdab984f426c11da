using System.Numerics;
using Purrcussion.Engine.Physics;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;

namespace Purrcussion.Game.Actors;

/// <summary>One Verlet point of a <see cref="CableComponent"/>: free, or bound to a transform (and its rigid body) it follows.</summary>
public sealed class CableParticle
{
    public Vector3 _position;
    public Vector3 _oldPosition;
    public Transform? _boundTo;
    public Rigidbody? _boundRigid;

    public CableParticle(Vector3 position)
    {
        _position = position;
        _oldPosition = position;
    }

    public Vector3 Position
    {
        get => _position;
        set => _position = value;
    }

    /// <summary>How far the particle moved in the last step.</summary>
    public Vector3 Velocity => _position - _oldPosition;

    /// <summary>
    /// One step: a free particle keeps its velocity and falls by <paramref name="gravityDisplacement"/>; a bound one
    /// goes where its transform is, or where its rigid body will be at the end of the step.
    /// </summary>
    public void UpdateVerlet(Vector3 gravityDisplacement)
    {
        if (IsBound())
        {
            UpdatePosition(_boundRigid != null ? _boundRigid.Position + (_boundRigid.Velocity * Time.FixedDeltaTime) : _boundTo!.Position);
        }
        else
        {
            UpdatePosition(_position + Velocity + gravityDisplacement);
        }
    }

    public void UpdatePosition(Vector3 newPosition)
    {
        _oldPosition = _position;
        _position = newPosition;
    }

    public void Bind(Transform to)
    {
        _boundTo = to;
        _boundRigid = to.GameObject.GetComponent<Rigidbody>();
        _oldPosition = to.Position;
        _position = to.Position;
    }

    public void UnBind()
    {
        _boundTo = null;
        _boundRigid = null;
    }

    public bool IsFree() => _boundTo == null;

    public bool IsBound() => _boundTo != null;
}
