using System.Numerics;
using Purrcussion.Engine.Rendering;
using GpuTexture = Raylib_cs.Texture2D;

namespace Purrcussion.Desktop.Backend.Rendering;

/// <summary>
/// Line renderers as ribbons: at each point the ribbon is turned across the line's direction, facing the camera
/// or lying in the line object's x/y plane; width and colour run from start to end by distance along the line.
/// </summary>
public sealed class LineRibbons
{
    private Vector3[] points = new Vector3[64];
    private float[] along = new float[64];

    public void Draw(LineRenderer line, GpuTexture texture, Vector3 cameraPosition)
    {
        int count = Gather(line);
        int segments = line.Loop ? count : count - 1;
        float total = along[count];
        if (total <= 0f)
        {
            return;
        }

        var tint = line.Material?.Color ?? Color.White;
        var planeNormal = line.Transform.Forward;
        WorldQuads.Begin(texture, segments);
        for (int s = 0; s < segments; s++)
        {
            int a = s, b = (s + 1) % count;
            float ta = along[a] / total;
            float tb = s + 1 == count ? 1f : along[b] / total;
            var sideA = Side(line, a, count, cameraPosition, planeNormal) * (Width(line, ta) * 0.5f);
            var sideB = Side(line, b, count, cameraPosition, planeNormal) * (Width(line, tb) * 0.5f);
            var colorA = ColorConvert.ToRaylib(Color.Lerp(line.StartColor, line.EndColor, ta) * tint);
            var colorB = ColorConvert.ToRaylib(Color.Lerp(line.StartColor, line.EndColor, tb) * tint);
            WorldQuads.Corner(points[a] + sideA, ta, 0f, colorA);
            WorldQuads.Corner(points[a] - sideA, ta, 1f, colorA);
            WorldQuads.Corner(points[b] - sideB, tb, 1f, colorB);
            WorldQuads.Corner(points[b] + sideB, tb, 0f, colorB);
        }

        WorldQuads.End();
    }

    private static float Width(LineRenderer line, float t) => line.StartWidth + ((line.EndWidth - line.StartWidth) * t);

    /// <summary>The unit vector across the ribbon at point <paramref name="i"/>, from the directions on both sides of it.</summary>
    private Vector3 Side(LineRenderer line, int i, int count, Vector3 cameraPosition, Vector3 planeNormal)
    {
        int before = i > 0 ? i - 1 : line.Loop ? count - 1 : i;
        int after = i < count - 1 ? i + 1 : line.Loop ? 0 : i;
        var tangent = points[after] - points[before];
        var facing = line.Alignment == LineAlignment.View ? cameraPosition - points[i] : planeNormal;
        var side = Vector3.Cross(tangent, facing);
        float length = side.Length();
        return length > 1e-8f ? side / length : Vector3.Zero;
    }

    /// <summary>Copies the points in world space and their distances along the line (one more entry for a closing loop).</summary>
    private int Gather(LineRenderer line)
    {
        int count = line.PositionCount;
        if (points.Length < count + 1)
        {
            points = new Vector3[count * 2];
            along = new float[(count * 2) + 1];
        }

        var source = line.Positions;
        var toWorld = line.Transform.LocalToWorldMatrix;
        for (int i = 0; i < count; i++)
        {
            points[i] = line.UseWorldSpace ? source[i] : Vector3.Transform(source[i], toWorld);
        }

        along[0] = 0f;
        for (int i = 1; i < count; i++)
        {
            along[i] = along[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        }

        along[count] = along[count - 1] + (line.Loop ? Vector3.Distance(points[count - 1], points[0]) : 0f);
        if (!line.Loop)
        {
            along[count] = along[count - 1];
        }

        return count;
    }
}
