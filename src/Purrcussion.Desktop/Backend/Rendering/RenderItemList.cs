/*
 * Keeps a pass's draw items in an array that only grows, with Count marking the live part, so a
 * cleared list is refilled without allocating.
 */
namespace Purrcussion.Desktop.Backend.Rendering;

/// <summary>A growable list of render items that keeps its storage between frames.</summary>
public sealed class RenderItemList
{
    private RenderItem[] items = new RenderItem[256];

    public int Count { get; private set; }

    public RenderItem this[int index] => items[index];

    public void Clear() => Count = 0;

    public void Add(in RenderItem item)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[Count++] = item;
    }

    /// <summary>
    /// Entries past Count are leftovers and stay out of the sort.
    /// </summary>
    public void Sort(Comparison<RenderItem> comparison) => items.AsSpan(0, Count).Sort(comparison);
}
