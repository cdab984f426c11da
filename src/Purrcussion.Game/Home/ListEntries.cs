using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.UI;
using Purrcussion.Game.Widgets;

namespace Purrcussion.Game.Home;

/// <summary>
/// The entries of the song list, as children of its content: one per catalogue song (child i is song i; a
/// song the player removed keeps its child, hidden), then "Add your music", then the privacy entry.
/// </summary>
public sealed class ListEntries(ListSongController list)
{
    private readonly List<ItemSong> items = new();

    /// <summary>The song entries; the two entries after them are not counted.</summary>
    public int Count => items.Count;

    public IReadOnlyList<ItemSong> Items => items;

    public ItemSong this[int index] => items[index];

    /// <summary>Replaces every child of <paramref name="content"/> with fresh entries, each song's styled by the list.</summary>
    public void Build(GameObject content, GameObject itemSong, int songs)
    {
        for (int i = content.Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = content.Transform.GetChild(i).GameObject;
            EngineObject.Destroy(child);

            // Destroyed objects go at the end of the frame; taken out now, the new entries are children 0 to n.
            child.Transform.SetParent(null, worldPositionStays: false);
        }

        items.Clear();
        int row = 0;
        for (int i = 0; i < songs; i++)
        {
            var entry = EngineObject.Instantiate(itemSong, content.Transform);
            bool shown = !list.IsRemoved(i);
            entry.SetActive(shown);
            ListSelection.Place(entry, shown ? row++ : row);
            var item = entry.GetComponent<ItemSong>()!;
            item.idsong = i;
            items.Add(item);
            list.setInfoItemSong(entry);
        }

        if (list.itemMyMusic != null)
        {
            var mine = EngineObject.Instantiate(list.itemMyMusic, content.Transform);
            mine.SetActive(true);
            ListSelection.Place(mine, row++);
        }

        if (list.itemPolicy != null)
        {
            var policy = EngineObject.Instantiate(list.itemPolicy, content.Transform);
            policy.SetActive(true);
            ListSelection.Place(policy, row);
            Bind(policy.GetComponent<Button>(), list.btnItemPolicyClick);
        }
    }

    /// <summary>Points a button at one click handler, dropping any earlier one: entries are rebound each time the list is rebuilt.</summary>
    internal static void Bind(Button? button, Action onClick)
    {
        if (button != null)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(onClick);
        }
    }
}
