using System.Numerics;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Engine.Rendering;

/// <summary>
/// Looks along its transform's forward (+z), +x to the right of the picture and +y up (left-handed); the
/// transform's scale is ignored. Screen points are pixels of the running host's surface
/// (<c>Screen.Width</c> × <c>Screen.Height</c>), origin at the TOP-LEFT, y down; the z of a screen point is the
/// distance in world units in front of the camera, along its forward.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private float depth;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public static Camera? Main => GameHost.Current.GetSystem<RenderRegistry>().MainCamera;

    /// <summary>Vertical field of view, in degrees (perspective cameras).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Distance of the near clipping plane, in world units.</summary>
    public float Near { get; set; } = 0.3f;

    /// <summary>Distance of the far clipping plane, in world units.</summary>
    public float Far { get; set; } = 1000f;

    public bool Orthographic { get; set; }

    /// <summary>Orthographic cameras: half the height of the view, in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.SolidColor;

    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Cameras are drawn by ascending depth: a higher depth draws over a lower one.</summary>
    public float Depth
    {
        get => depth;
        set
        {
            depth = value;
            if (IsActiveAndEnabled)
            {
                RenderRegistry.For(this).Reorder(this);
            }
        }
    }

    /// <summary>Width over height of the screen.</summary>
    public float Aspect
    {
        get
        {
            var host = GameHost.Current;
            return host.ScreenHeight > 0 ? (float)host.ScreenWidth / host.ScreenHeight : 1f;
        }
    }

    /// <summary>World to view space (camera at the origin looking along +z), for row vectors.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>
    /// View to clip space, left-handed, for row vectors: after dividing by w, x and y run −1..1 (right, up) and
    /// depth 0..1 from the near plane to the far plane.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float aspect = Aspect;
            return Orthographic
                ? Matrix4x4.CreateOrthographicLeftHanded(2f * OrthographicSize * aspect, 2f * OrthographicSize, Near, Far)
                : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * MathF.PI / 180f, aspect, Near, Far);
        }
    }

    /// <summary>
    /// The pixel a world point appears at (origin top-left, y down) and, as z, its distance in front of the
    /// camera. A point behind the camera has a negative z (and mirrored x, y).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var view = Vector3.Transform(worldPoint, ViewMatrix);
        var (halfWidth, halfHeight) = HalfExtentsAt(view.Z);
        float nx = halfWidth == 0f ? 0f : view.X / halfWidth;
        float ny = halfHeight == 0f ? 0f : view.Y / halfHeight;
        var host = GameHost.Current;
        return new Vector3((nx + 1f) * 0.5f * host.ScreenWidth, (1f - ny) * 0.5f * host.ScreenHeight, view.Z);
    }

    /// <summary>The world point at a pixel (origin top-left, y down) and a distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var host = GameHost.Current;
        float nx = host.ScreenWidth > 0 ? (2f * screenPoint.X / host.ScreenWidth) - 1f : 0f;
        float ny = host.ScreenHeight > 0 ? 1f - (2f * screenPoint.Y / host.ScreenHeight) : 0f;
        var (halfWidth, halfHeight) = HalfExtentsAt(screenPoint.Z);
        var view = new Vector3(nx * halfWidth, ny * halfHeight, screenPoint.Z);
        return Transform.Position + Vector3.Transform(view, Transform.Rotation);
    }

    /// <summary>The ray from the camera through a pixel: its origin on the near plane and its unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screenPoint)
    {
        var near = ScreenToWorldPoint(new Vector3(screenPoint, Near));
        var far = ScreenToWorldPoint(new Vector3(screenPoint, Near + 1f));
        return (near, Vector3.Normalize(far - near));
    }

    protected internal override void OnEnable() => RenderRegistry.For(this).Add(this);

    protected internal override void OnDisable() => RenderRegistry.For(this).Remove(this);

    protected internal override void OnDestroy() => RenderRegistry.For(this).Remove(this);

    /// <summary>Half the width and height of the view at a distance in front of the camera.</summary>
    private (float HalfWidth, float HalfHeight) HalfExtentsAt(float distance)
    {
        float halfHeight = Orthographic ? OrthographicSize : distance * MathF.Tan(FieldOfView * MathF.PI / 360f);
        return (halfHeight * Aspect, halfHeight);
    }
}
