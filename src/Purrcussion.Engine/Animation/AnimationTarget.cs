using System.Numerics;
using System.Runtime.Intrinsics;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Engine.Animation;

/// <summary>
/// One object an animator drives, with the values sampled this step: fourteen slots in the order of
/// <see cref="AnimatedProperty"/>, a mask of the slots the current state wrote and one of the slots the
/// state being faded out wrote.
/// </summary>
internal sealed class AnimationTarget
{
    public const int SlotCount = 14;
    private const int PositionSlots = 0b111;
    private const int RotationSlots = 0b111 << 3;
    private const int ScaleSlots = 0b111 << 6;
    private const int ActiveSlot = 1 << 9;
    private const int ColorSlots = 0b1111 << 10;

    private IColorTarget? colorTarget;

    // Most rotation tracks hold still for long stretches: the last angles' rotation is reused.
    private Vector3 lastEuler = new(float.NaN);
    private Quaternion lastRotation;

    public AnimationTarget(Transform transform)
    {
        Transform = transform;
        RestEuler = transform.LocalEulerAngles;
    }

    public Transform Transform { get; }

    /// <summary>The local Euler angles when first bound, for rotation axes a clip leaves alone.</summary>
    public Vector3 RestEuler { get; }

    public float[] Values { get; } = new float[SlotCount];

    public float[] FromValues { get; } = new float[SlotCount];

    public int Mask { get; set; }

    public int FromMask { get; set; }

    public void Apply(float weight)
    {
        int all = Mask | FromMask;
        if (all == 0 || Transform.IsDestroyed)
        {
            return;
        }

        if ((all & PositionSlots) != 0)
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(Get(0, p.X, weight), Get(1, p.Y, weight), Get(2, p.Z, weight));
        }

        if ((all & RotationSlots) != 0)
        {
            var e = RestEuler;
            var euler = new Vector3(Get(3, e.X, weight), Get(4, e.Y, weight), Get(5, e.Z, weight));
            if (euler.AsVector128().AsInt32() != lastEuler.AsVector128().AsInt32())
            {
                lastRotation = EulerMath.FromEuler(euler);
                lastEuler = euler;
            }

            Transform.LocalRotation = lastRotation;
        }

        if ((all & ScaleSlots) != 0)
        {
            var s = Transform.LocalScale;
            Transform.LocalScale = new Vector3(Get(6, s.X, weight), Get(7, s.Y, weight), Get(8, s.Z, weight));
        }

        if ((all & ColorSlots) != 0 && FindColorTarget() is { } target)
        {
            var c = target.Color;
            target.Color = new Color(Get(10, c.R, weight), Get(11, c.G, weight), Get(12, c.B, weight), Get(13, c.A, weight));
        }

        // Last: deactivating may disable the animator itself.
        if ((all & ActiveSlot) != 0)
        {
            Transform.GameObject.SetActive(Get(9, 0f, weight) >= 0.5f);
        }
    }

    /// <summary>The blended value of a slot: a slot both states wrote is interpolated; one written once is taken as is.</summary>
    private float Get(int slot, float current, float weight)
    {
        int bit = 1 << slot;
        bool to = (Mask & bit) != 0;
        bool from = (FromMask & bit) != 0;
        if (to && from)
        {
            return FromValues[slot] + ((Values[slot] - FromValues[slot]) * weight);
        }

        return to ? Values[slot] : from ? FromValues[slot] : current;
    }

    private IColorTarget? FindColorTarget()
    {
        if (colorTarget is Component { IsDestroyed: false })
        {
            return colorTarget;
        }

        colorTarget = null;
        var components = Transform.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is IColorTarget target && !component.IsDestroyed)
            {
                colorTarget = target;
                break;
            }
        }

        return colorTarget;
    }
}
