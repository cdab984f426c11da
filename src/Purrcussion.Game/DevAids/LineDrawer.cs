using System.Numerics;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using EngineInput = Purrcussion.Engine.Input.Input;

namespace Purrcussion.Game.DevAids;

/// <summary>
/// A development aid: a straight two-point line drawn by dragging the pointer, in the x/y plane at z = 0, from where the press
/// began to where the pointer is. With no main camera there is nothing to draw through, and it waits.
/// </summary>
public sealed class LineDrawer : Behaviour
{
    public LineRenderer? lineRenderer;
    public Vector2 mousePoint;
    public Vector2 startMousePoint;
    public float distance;

    protected override void Start()
    {
        lineRenderer = GetComponent<LineRenderer>();
        if (lineRenderer != null)
        {
            lineRenderer.PositionCount = 2;
        }
    }

    protected override void Update()
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            return;
        }

        if (EngineInput.GetMouseButtonDown(0))
        {
            startMousePoint = PointerInWorld(camera);
        }

        if (EngineInput.GetMouseButton(0))
        {
            mousePoint = PointerInWorld(camera);
            if (lineRenderer != null)
            {
                lineRenderer.SetPosition(0, new Vector3(startMousePoint, 0f));
                lineRenderer.SetPosition(1, new Vector3(mousePoint, 0f));
            }
        }
    }

    private static Vector2 PointerInWorld(Camera camera)
    {
        var world = camera.ScreenToWorldPoint(new Vector3(EngineInput.MousePosition, 0f));
        return new Vector2(world.X, world.Y);
    }
}
