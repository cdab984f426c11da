using System.Numerics;
using Purrcussion.Engine.Input;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.UI;

namespace Purrcussion.Game.Home;

/// <summary>
/// Where the song list stands: which child the keyboard has selected, the frame that shows it, the rows
/// the entries take (removed songs take none) and how far the list is scrolled.
/// </summary>
public sealed class ListSelection(ListSongController list)
{
    /// <summary>The child of the list the keyboard has selected; the privacy entry is the last.</summary>
    public int Selected { get; set; }

    /// <summary>Rows of the list: the songs shown, the "Add your music" entry and the privacy entry.</summary>
    public int Rows => Enumerable.Range(0, list.SongCount).Count(i => !list.IsRemoved(i)) + (list.itemMyMusic != null ? 1 : 0) + 1;

    /// <summary>Canvas units the list is scrolled down from its top.</summary>
    public float ScrollOffset
    {
        get => list.content?.Transform is RectTransform rect ? rect.AnchoredPosition.Y : 0f;
        set
        {
            if (list.content?.Transform is RectTransform rect)
            {
                float hidden = Math.Max(0f, rect.Size.Y - ViewHeight);
                rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, Math.Clamp(value, 0f, hidden));
                list.scroll?.StopMovement();
            }
        }
    }

    private float ViewHeight => list.scroll?.ViewBounds.Size.Y ?? float.MaxValue;

    /// <summary>Lays an entry out at its list position, its top 250 units below the one before.</summary>
    public static void Place(GameObject entry, int position)
    {
        if (entry.Transform is RectTransform rect)
        {
            rect.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = new Vector2(0f, -(position + 0.5f) * ListSongController.EntryHeight);
        }
    }

    /// <summary>The row a child of the list is shown on: removed songs take none.</summary>
    public int RowOf(int child) => child - Enumerable.Range(0, Math.Min(child, list.SongCount)).Count(list.IsRemoved);

    /// <summary>Up and Down (on the pad too) move the selection; Space previews the selected song; Enter (or A) acts on it.</summary>
    public void ReadKeys()
    {
        if (Input.GetKeyDown(Key.Down) || Input.GetButtonDown(GamepadButton.DPadDown))
        {
            Step(+1);
        }
        else if (Input.GetKeyDown(Key.Up) || Input.GetButtonDown(GamepadButton.DPadUp))
        {
            Step(-1);
        }

        if (Input.GetKeyDown(Key.Space))
        {
            PreviewSelected();
        }
        else if (Input.GetKeyDown(Key.Enter) || Input.GetButtonDown(GamepadButton.A))
        {
            ActOnSelected();
        }
    }

    /// <summary>Space previews the selected song.</summary>
    public void PreviewSelected()
    {
        if (Selected < list.Entries.Count)
        {
            list.btnPlayMusicClick(list.Entries[Selected].GameObject);
        }
    }

    /// <summary>Enter on the selection: a song plays, "Add your music" opens its folder, the privacy entry its page.</summary>
    public void ActOnSelected()
    {
        int selected = Selected;
        if (selected < list.Entries.Count)
        {
            list.btnPlayClick(list.Entries[selected].GameObject);
        }
        else if (list.itemMyMusic != null && selected == list.Entries.Count)
        {
            list.content?.Transform.GetChild(selected).GameObject.GetComponent<MyMusicEntry>()?.btnOpenFolderClick();
        }
        else
        {
            list.btnItemPolicyClick();
        }
    }

    /// <summary>Moves the selection to the next shown child in <paramref name="step"/>'s direction, if there is one.</summary>
    public void Step(int step)
    {
        if (NextShown(Selected, step) is int next)
        {
            Selected = next;
            ScrollIntoView();
            Show();
        }
    }

    /// <summary>A tap on an entry moves the keyboard's selection there too.</summary>
    public void Select(int child)
    {
        if (child != Selected)
        {
            Selected = child;
            Show();
        }
    }

    /// <summary>After the list is rebuilt, a selected song that was removed hands the selection to the child above it.</summary>
    public void KeepOnShownChild()
    {
        if (Selected < list.SongCount && list.IsRemoved(Selected))
        {
            Selected = NextShown(Selected, -1) ?? 0;
        }

        Show();
    }

    public void ScrollIntoView()
    {
        float top = RowOf(Selected) * ListSongController.EntryHeight;
        float bottom = top + ListSongController.EntryHeight;
        if (top < ScrollOffset)
        {
            ScrollOffset = top;
        }
        else if (bottom > ScrollOffset + ViewHeight)
        {
            ScrollOffset = bottom - ViewHeight;
        }
    }

    /// <summary>Puts the selection's frame on the selected child.</summary>
    public void Show()
    {
        if (list.selection is not { } selection || list.content is not { } content || Selected >= content.Transform.ChildCount)
        {
            return;
        }

        var entry = content.Transform.GetChild(Selected);
        selection.Transform.SetParent(entry, worldPositionStays: false);
        if (selection.Transform is RectTransform rect)
        {
            // A frame a little larger than the entry, whatever its height (the privacy entry is lower).
            float height = entry is RectTransform entryRect ? entryRect.Size.Y : ListSongController.EntryHeight;
            rect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
            rect.AnchoredPosition = Vector2.Zero;
            rect.SizeDelta = new Vector2(ListSongController.ContentWidth - 6f, Math.Min(ListSongController.EntryHeight - 4f, height + 26f));
        }

        selection.SetActive(true);
    }

    /// <summary>The next child in <paramref name="step"/>'s direction that is shown, or null at the end.</summary>
    private int? NextShown(int child, int step)
    {
        int count = list.Entries.Count + (list.itemMyMusic != null ? 1 : 0) + (list.itemPolicy != null ? 1 : 0);
        for (int next = child + step; next >= 0 && next < count; next += step)
        {
            if (next >= list.Entries.Count || !list.IsRemoved(next))
            {
                return next;
            }
        }

        return null;
    }
}
