using Purrcussion.Engine.Rendering;
using Raylib_cs;
using EngineMesh = Purrcussion.Engine.Rendering.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace Purrcussion.Desktop.Backend.Rendering;

/// <summary>
/// The GPU copies of the engine's meshes, keyed by <see cref="EngineMesh.Id"/>: uploaded on first use, again
/// when <see cref="EngineMesh.Version"/> changes, freed once not drawn for a while and at shutdown. Triangles go
/// up with their winding reversed (<see cref="RaylibSpace.FrontFaceOrder"/>) and v flipped for raylib's
/// top-first textures. raylib indexes with 16 bits, so a mesh with more vertices goes up unindexed.
/// </summary>
public sealed unsafe class GpuMeshCache : IDisposable
{
    public const int UnusedFramesBeforeFree = 600;

    private readonly Dictionary<int, CachedMesh> meshes = new();

    // Meshes laid out for raylib before the window opened, by id: only their upload is left.
    private readonly Dictionary<int, (int Version, GpuMesh Mesh)> laidOut = new();
    private readonly List<int> expired = new();
    private int frame;

    /// <summary>The uploaded copy of <paramref name="mesh"/>; false for a mesh that cannot be drawn (invalid or empty).</summary>
    public bool TryGet(EngineMesh mesh, out GpuMesh uploaded)
    {
        if (!meshes.TryGetValue(mesh.Id, out var entry))
        {
            entry = new CachedMesh();
            meshes.Add(mesh.Id, entry);
        }

        entry.LastUsedFrame = frame;
        if (entry.Version != mesh.Version)
        {
            Free(entry);
            // Recorded even when the mesh turns out not to be drawable, so a bad mesh is not tried
            // again until its version changes.
            entry.Version = mesh.Version;
            if (mesh.IsValid && mesh.TriangleCount > 0)
            {
                entry.Mesh = Upload(mesh);
                entry.Uploaded = true;
            }
        }

        // A struct copy that shares its arrays and GPU buffers with the entry, so it is good only
        // until the entry is freed by a version change, a sweep or disposal.
        uploaded = entry.Mesh;
        return entry.Uploaded;
    }

    /// <summary>Uploads <paramref name="mesh"/> now and keeps it until <see cref="ReleaseKept"/>, even while it is not drawn.</summary>
    public void Keep(EngineMesh mesh)
    {
        TryGet(mesh, out _);
        meshes[mesh.Id].Kept = true;
    }

    /// <summary>
    /// Lays <paramref name="mesh"/> out for raylib now, on any thread while nothing else uses the cache (before the
    /// window opens), so that its first upload has only the GPU's part left.
    /// </summary>
    public void LayOutAhead(EngineMesh mesh)
    {
        if (mesh.IsValid && mesh.TriangleCount > 0 && !laidOut.ContainsKey(mesh.Id))
        {
            laidOut[mesh.Id] = (mesh.Version, LayOut(mesh));
        }
    }

    /// <summary>What was kept goes back to the usual rule: freed once not drawn for a while.</summary>
    public void ReleaseKept()
    {
        foreach (var entry in meshes.Values)
        {
            entry.Kept = false;
        }
    }

    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0)
        {
            return;
        }

        expired.Clear();
        foreach (var (id, entry) in meshes)
        {
            if (!entry.Kept && frame - entry.LastUsedFrame > UnusedFramesBeforeFree)
            {
                expired.Add(id);
            }
        }

        foreach (int id in expired)
        {
            Free(meshes[id]);
            meshes.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (var entry in meshes.Values)
        {
            Free(entry);
        }

        meshes.Clear();
        foreach (var (_, ahead) in laidOut)
        {
            Raylib.UnloadMesh(ahead.Mesh);
        }

        laidOut.Clear();
    }

    private GpuMesh Upload(EngineMesh source)
    {
        GpuMesh mesh;
        if (laidOut.Remove(source.Id, out var ahead) && ahead.Version == source.Version)
        {
            mesh = ahead.Mesh;
        }
        else
        {
            // Laid out as it was before it changed, or never: the arrays go with their GPU part, which has none.
            if (ahead.Mesh.Vertices != null)
            {
                Raylib.UnloadMesh(ahead.Mesh);
            }

            mesh = LayOut(source);
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>The mesh in raylib's arrays, winding and v turned for it; nothing on the GPU yet.</summary>
    private static GpuMesh LayOut(EngineMesh source)
    {
        var triangles = source.Triangles;
        bool indexed = source.VertexCount <= ushort.MaxValue;
        int count = indexed ? source.VertexCount : triangles.Length;
        var mesh = new GpuMesh
        {
            VertexCount = count,
            TriangleCount = triangles.Length / 3,
            Vertices = Alloc<float>(count * 3),
            Normals = Alloc<float>(count * 3),
            TexCoords = Alloc<float>(count * 2),
            Colors = Alloc<byte>(count * 4),
        };

        var positions = source.Vertices;
        var normals = source.Normals;
        var uvs = source.Uvs;
        var colors = source.Colors;
        for (int i = 0; i < count; i++)
        {
            int v = indexed ? i : triangles[(i - (i % 3)) + RaylibSpace.FrontFaceOrder(i % 3)];
            var p = positions[v];
            mesh.Vertices[(i * 3) + 0] = p.X;
            mesh.Vertices[(i * 3) + 1] = p.Y;
            mesh.Vertices[(i * 3) + 2] = p.Z;
            var n = normals.Length > 0 ? normals[v] : System.Numerics.Vector3.UnitY;
            mesh.Normals[(i * 3) + 0] = n.X;
            mesh.Normals[(i * 3) + 1] = n.Y;
            mesh.Normals[(i * 3) + 2] = n.Z;
            var uv = uvs.Length > 0 ? uvs[v] : System.Numerics.Vector2.Zero;
            mesh.TexCoords[(i * 2) + 0] = uv.X;
            mesh.TexCoords[(i * 2) + 1] = 1f - uv.Y;
            var (r, g, b, a) = colors.Length > 0 ? colors[v].ToRgba32() : ((byte)255, (byte)255, (byte)255, (byte)255);
            mesh.Colors[(i * 4) + 0] = r;
            mesh.Colors[(i * 4) + 1] = g;
            mesh.Colors[(i * 4) + 2] = b;
            mesh.Colors[(i * 4) + 3] = a;
        }

        if (indexed)
        {
            mesh.Indices = Alloc<ushort>(triangles.Length);
            for (int t = 0; t < triangles.Length; t += 3)
            {
                for (int corner = 0; corner < 3; corner++)
                {
                    mesh.Indices[t + corner] = (ushort)triangles[t + RaylibSpace.FrontFaceOrder(corner)];
                }
            }
        }

        return mesh;
    }

    /// <summary>Through raylib's allocator, as UnloadMesh frees these arrays itself.</summary>
    private static T* Alloc<T>(int count)
        where T : unmanaged
        => (T*)Raylib.MemAlloc((uint)(count * sizeof(T)));

    private static void Free(CachedMesh entry)
    {
        // New entries and undrawable meshes have nothing to unload, and resetting the flag
        // prevents a second unload of the same arrays.
        if (entry.Uploaded)
        {
            Raylib.UnloadMesh(entry.Mesh);
            entry.Mesh = default;
            entry.Uploaded = false;
        }
    }
}
