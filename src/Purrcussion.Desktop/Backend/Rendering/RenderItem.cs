namespace Purrcussion.Desktop.Backend.Rendering;

/// <summary>One thing to draw this camera pass: where to find it, and what it sorts by.</summary>
/// <param name="Kind">The registry list.</param>
/// <param name="Index">The position in that list.</param>
/// <param name="Distance">From the camera, in world units.</param>
/// <param name="Queue">The material's render queue (blended things draw by queue first).</param>
/// <param name="Order">A sprite's sorting order, for ties.</param>
public readonly record struct RenderItem(RenderItemKind Kind, int Index, float Distance, int Queue, int Order)
{
    /// <summary>Opaque things: nearest first, so hidden pixels are rejected by the depth test.</summary>
    public static readonly Comparison<RenderItem> FrontToBack = static (a, b) => a.Distance.CompareTo(b.Distance);

    /// <summary>Blended things: by queue, then farthest first, then by sorting order.</summary>
    public static readonly Comparison<RenderItem> BackToFront = static (a, b) =>
        a.Queue != b.Queue ? a.Queue.CompareTo(b.Queue)
        : a.Distance != b.Distance ? b.Distance.CompareTo(a.Distance)
        : a.Order.CompareTo(b.Order);
}
