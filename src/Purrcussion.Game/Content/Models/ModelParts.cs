using System.Numerics;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Game.Content.Models;

/// <summary>Helpers that hang meshes, sprites and shadows on model objects.</summary>
internal static class ModelParts
{
    /// <summary>How far below a swimmer's centre its shadow lies: on the water when the swimmer stands at y = 0.5.</summary>
    public const float ShadowDrop = -0.49f;

    public static GameObject Child(Transform parent, string name, Vector3 position, Vector3? euler = null, Vector3? scale = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        if (euler is { } e)
        {
            go.Transform.LocalEulerAngles = e;
        }

        if (scale is { } s)
        {
            go.Transform.LocalScale = s;
        }

        return go;
    }

    /// <summary>Gives <paramref name="go"/> a mesh filter and a renderer drawing <paramref name="mesh"/>.</summary>
    public static MeshRenderer AddMesh(GameObject go, Mesh mesh, Material material)
    {
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Material = material;
        return renderer;
    }

    public static GameObject MeshChild(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3? euler = null, Vector3? scale = null)
    {
        var go = Child(parent, name, position, euler, scale);
        AddMesh(go, mesh, material);
        return go;
    }

    /// <summary>A sprite on a child object, facing the camera unless <paramref name="billboard"/> is false.</summary>
    public static SpriteRenderer SpriteChild(Transform parent, string name, Sprite sprite, Vector2 size, Vector3 position, bool billboard = true, Material? material = null)
    {
        var go = Child(parent, name, position);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = size;
        renderer.Billboard = billboard;
        renderer.Material = material;
        return renderer;
    }

    /// <summary>The soft shadow disc under a swimmer, <paramref name="width"/> across and <paramref name="length"/> long.</summary>
    public static GameObject Shadow(Transform parent, float width, float length)
        => MeshChild(parent, "Shadow", ModelMeshes.Disc, ModelMaterials.Shadow, new Vector3(0f, ShadowDrop, 0f), null, new Vector3(width, 1f, length));
}
