using System.Numerics;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;

namespace Purrcussion.Engine.Rendering;

/// <summary>
/// Draws <see cref="SharedMesh"/> bent by its blend shapes: each vertex moves by the sum of its shapes'
/// offsets times their weights (0 to 100 is none to full). The bent mesh is a copy of its own, held by the
/// object's <see cref="MeshFilter"/> (added if missing) so the object's <see cref="MeshRenderer"/> draws it;
/// the shared mesh is never changed. The copy is redone after the updates of a frame in which a weight
/// changed, and only then.
/// </summary>
public sealed class SkinnedMeshRenderer : Behaviour
{
    private Mesh? sharedMesh;
    private Mesh? bent;
    private float[] weights = [];
    private bool stale;

    /// <summary>The mesh with the blend shapes; setting it sets every weight back to 0.</summary>
    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            sharedMesh = value;
            weights = new float[value?.BlendShapeCount ?? 0];
            bent = value?.Clone(value.Name);
            stale = false;
            Filter().Mesh = bent;
        }
    }

    /// <summary>The mesh drawn: the shared mesh as its weights bend it.</summary>
    public Mesh? BentMesh => bent;

    /// <exception cref="ArgumentOutOfRangeException">The shared mesh has no shape at <paramref name="index"/>.</exception>
    public float GetBlendShapeWeight(int index) => weights[index];

    /// <summary>Sets a shape's weight; one that is not a finite number is refused with a warning.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The shared mesh has no shape at <paramref name="index"/>.</exception>
    public void SetBlendShapeWeight(int index, float weight)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, weights.Length);
        if (!float.IsFinite(weight))
        {
            Log.Warning($"SkinnedMeshRenderer on '{GameObject.Name}': blend shape weight {weight} ignored.");
            return;
        }

        stale |= weights[index] != weight;
        weights[index] = weight;
    }

    protected internal override void LateUpdate()
    {
        if (!stale || sharedMesh == null || bent == null)
        {
            return;
        }

        stale = false;
        var from = sharedMesh.Vertices;
        var to = bent.Vertices;
        if (from.Length != to.Length)
        {
            // The shared mesh was rebuilt meanwhile; it is taken anew when it is set again.
            return;
        }

        from.CopyTo(to, 0);
        for (int shape = 0; shape < Math.Min(weights.Length, sharedMesh.BlendShapeCount); shape++)
        {
            float amount = weights[shape] / 100f;
            if (amount == 0f)
            {
                continue;
            }

            var deltas = sharedMesh.GetBlendShapeDeltas(shape);
            for (int i = 0; i < to.Length; i++)
            {
                to[i] += deltas[i] * amount;
            }
        }

        bent.RecalculateBounds();
        bent.MarkModified();
    }

    private MeshFilter Filter() => GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
}
