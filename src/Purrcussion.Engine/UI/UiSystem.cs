using Purrcussion.Engine.Hosting;

namespace Purrcussion.Engine.UI;

/// <summary>
/// The UI of a host: its canvases in draw order.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    private readonly List<Canvas> registered = new();
    private readonly List<Canvas> ordered = new();

    public override int Order => 100;

    public static UiSystem Current => GameHost.Current.GetSystem<UiSystem>();

    /// <summary>The enabled root canvases in draw order: ascending sort order, ties in hierarchy order.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            ordered.Clear();
            foreach (var canvas in registered)
            {
                if (canvas.IsRoot && canvas.RectTransform != null && !canvas.IsDestroyed)
                {
                    ordered.Add(canvas);
                }
            }

            ordered.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : HierarchyOrder.Compare(a.Transform, b.Transform));
            return ordered;
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!registered.Contains(canvas))
        {
            registered.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => registered.Remove(canvas);
}
