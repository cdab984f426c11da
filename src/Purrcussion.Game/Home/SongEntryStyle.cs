using System.Globalization;
using System.Numerics;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Tweening;
using Purrcussion.Engine.UI;
using Purrcussion.Game.Core;
using Purrcussion.Game.Services;
using Purrcussion.Game.Widgets;

namespace Purrcussion.Game.Home;

/// <summary>
/// How a song entry of the list looks: locked or unlocked, its stars, its heart, its spinning disc, and the
/// grey look and short reason of a song that cannot be played. The sprites are the list's own.
/// </summary>
public sealed class SongEntryStyle(ListSongController list)
{
    private static readonly Color Grey = new(0.62f, 0.62f, 0.66f, 1f);

    /// <summary>Styles the entry of catalogue song <paramref name="index"/> from stored progress.</summary>
    public void Apply(ItemSong item, Song song, int index, string? problem)
    {
        bool unlocked = PlayerPrefsController.getTypeMusic(index);
        SetSprite(item.btnPlayMusic, unlocked ? list.spCD : list.spCdRewars);
        SetSprite(item.btnPlayGame, unlocked ? list.spBtnPlay : list.spBtnRewars, nativeSize: true);
        SetSprite(item.btnBgSong, unlocked ? list.spBgSongChose : list.spBgSongVideo);
        item.groupStar?.SetActive(unlocked);
        item.txtViewVideo?.SetActive(!unlocked);
        if (item.txtName != null)
        {
            item.txtName.Value = song.s_Name;
        }

        if (item.txtScore != null)
        {
            item.txtScore.Value = PlayerPrefsController.getHigScoreMusic(index).ToString(CultureInfo.InvariantCulture);
        }

        ShowLike(item, PlayerPrefsController.getLikeMusic(index));

        // A stored rank can say more than there are stars to show; the rest are simply not drawn.
        for (int k = 0; k < item.rank.Length && k < PlayerPrefsController.getRankMusic(index); k++)
        {
            SetSprite(item.rank[k], list.spStarRankItemSong, nativeSize: true);
        }

        ShowProblem(item, problem);
    }

    public void ShowLike(ItemSong item, bool liked) => SetSprite(item.btnLike, liked ? list.spHeartLike : list.spHeartNolike);

    /// <summary>The previewed song's disc spins and its highlight shows.</summary>
    public static void Spin(ItemSong item)
    {
        item.effBtnPlay?.SetActive(true);
        if (item.btnPlayMusic?.GameObject.GetComponent<AutoRound>() is { } spinner)
        {
            spinner.isRound = true;
        }
    }

    /// <summary>Stops the entry's spinner, hides its highlight and sets its disc upright.</summary>
    public static void Calm(ItemSong item)
    {
        if (item.btnPlayMusic is { } disc)
        {
            if (disc.GameObject.GetComponent<AutoRound>() is { } spinner)
            {
                spinner.isRound = false;
            }

            disc.Transform.LocalRotation = Quaternion.Identity;
        }

        item.effBtnPlay?.SetActive(false);
    }

    /// <summary>The entry's label gives a little jump, to point at the reason it shows.</summary>
    public static void Bounce(ItemSong item)
    {
        if (item.txtViewVideo is { } label)
        {
            label.Transform.LocalScale = new Vector3(1.15f, 1.15f, 1f);
            label.Transform.TweenLocalScale(Vector3.One, 0.25f, Ease.OutBack);
        }
    }

    /// <summary>The current song's name and stars above the list.</summary>
    public void ShowCurrentSong(Song song, int index)
    {
        if (list.txtShowNameSong != null)
        {
            list.txtShowNameSong.Value = song.s_Name;
        }

        for (int k = 0; k < 3 && k < list.rankUiTop.Length; k++)
        {
            SetSprite(list.rankUiTop[k], k < PlayerPrefsController.getRankMusic(index) ? list.spStarRankUITop : list.spStarNoRankUITop, nativeSize: true);
        }
    }

    /// <summary>An unplayable entry is greyed, and its label gives the reason in place of the video prompt.</summary>
    private static void ShowProblem(ItemSong item, string? problem)
    {
        foreach (var button in new[] { item.btnBgSong, item.btnPlayMusic, item.btnPlayGame, item.btnLike })
        {
            if (button?.GameObject.GetComponent<Image>() is { } image)
            {
                image.Color = problem == null ? Color.White : Grey;
            }
        }

        if (item.txtViewVideo?.GetComponentInChildren<Text>(includeInactive: true) is { } label)
        {
            label.Value = problem ?? ListSongController.WatchVideoLabel;
        }

        if (problem != null)
        {
            item.groupStar?.SetActive(false);
            item.txtViewVideo?.SetActive(true);
        }
    }

    private static void SetSprite(Component? target, Sprite? sprite, bool nativeSize = false)
        => SetSprite(target?.GameObject, sprite, nativeSize);

    private static void SetSprite(GameObject? target, Sprite? sprite, bool nativeSize = false)
    {
        if (target?.GetComponent<Image>() is not { } image)
        {
            return;
        }

        image.Sprite = sprite;
        if (nativeSize && sprite != null)
        {
            image.SetNativeSize();
        }
    }
}
