using System.Globalization;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;
using Purrcussion.Engine.Timing;
using Purrcussion.Engine.UI;
using Purrcussion.Game.Services;
using Purrcussion.Game.Widgets;

namespace Purrcussion.Game.Gameplay;

/// <summary>
/// The result panel's offers of further songs: which songs fill the slots, how a slot looks for a locked
/// and for a playable song, previewing a slot's song, and playing or unlocking it.
/// </summary>
internal sealed class NextSongOffers(UIGamePlayController ui)
{
    /// <summary>The first two locked songs to unlock by video, or else random songs to play.</summary>
    public void Fill()
    {
        var songs = ui.soundManager!.dataSong!.songs;
        var slots = ui.itemSongNew;
        int locked = 0;
        for (int i = 0; i < songs.Length && locked < 2 && locked < slots.Length; i++)
        {
            if (!PlayerPrefsController.getTypeMusic(songs[i].id))
            {
                StyleLocked(slots[locked].GetComponent<ItemSong>()!, i);
                locked++;
            }
        }

        if (locked >= 2)
        {
            return;
        }

        foreach (var slot in slots)
        {
            ui.idSongNew = GameRandom.Range(0, songs.Length);
            StylePlayable(slot.GetComponent<ItemSong>()!, ui.idSongNew);
        }
    }

    /// <summary>
    /// Plays the slot's song in this scenery when it is unlocked, or asks for the video that unlocks it.
    /// The tapped slot always decides, also while an earlier unlock is still pending.
    /// </summary>
    public void Play(GameObject itemSong)
    {
        var item = itemSong.GetComponent<ItemSong>();
        if (item == null)
        {
            return;
        }

        bool unlocked = PlayerPrefsController.getTypeMusic(item.idsong);
        Log.Debug("btnPlayNewSongClick =>" + item.idsong + " idSong:" + (unlocked ? "True" : "False"));
        ui.idSongNewUnLock = item.idsong;
        if (!ui.soundManager!.dataSong!.songs[ui.idSongNewUnLock].IsPlayable)
        {
            return;
        }

        if (unlocked)
        {
            PlayerPrefsController.MusicPlay = ui.idSongNewUnLock;
            Time.TimeScale = 1f;
            SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex);
            return;
        }

        ui.viewVideoUnlockSong = true;
        RewardedRequest.Ask(ui.OnCompleteVideoAds, ui.onCompleteFailed);
    }

    /// <summary>Previews the slot's song in a loop and spins its disc, stopping the one spinning before.</summary>
    public void Preview(GameObject itemSong)
    {
        var item = itemSong.GetComponent<ItemSong>();
        var soundManager = ui.soundManager!;
        if (item == null || !soundManager.dataSong!.songs[item.idsong].IsPlayable)
        {
            return;
        }

        var previous = ui.itemOldAutoround;
        if (previous != null && previous != itemSong && previous.GetComponent<ItemSong>()?.btnPlayMusic is { } old)
        {
            if (old.GameObject.GetComponent<AutoRound>() is { } oldRound)
            {
                oldRound.isRound = false;
            }

            old.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        }

        if (item.btnPlayMusic?.GameObject.GetComponent<AutoRound>() is { } round)
        {
            round.isRound = true;
        }

        soundManager.PlayMusic(item.idsong, true, false);
        ui.itemOldAutoround = itemSong;
    }

    /// <summary>Unlocks a song for good, also on the song list, and turns the first slot offering it into a playable offer.</summary>
    public void Unlock(int idSongNew)
    {
        PlayerPrefsController.setTypeMusic(idSongNew, 1);
        foreach (var slot in ui.itemSongNew)
        {
            var item = slot.GetComponent<ItemSong>();
            if (item != null && item.idsong == idSongNew)
            {
                StylePlayable(item, idSongNew);
                return;
            }
        }
    }

    private void StyleLocked(ItemSong item, int index)
    {
        item.idsong = index;
        item.txtName!.Value = ui.soundManager!.dataSong!.songs[index].s_Name;
        SetButtonSprite(item.btnPlayGame, ui.spRewarAD);
        SetButtonSprite(item.btnBgSong, ui.spSlotLocked, nativeSize: false);
        SetButtonSprite(item.btnPlayMusic, ui.spDiscLocked, nativeSize: false);
        item.txtViewVideo?.SetActive(true);
        item.groupStar?.SetActive(false);
        ShowBestScore(item, index);
    }

    private void StylePlayable(ItemSong item, int index)
    {
        item.idsong = index;
        item.txtName!.Value = ui.soundManager!.dataSong!.songs[index].s_Name;
        SetButtonSprite(item.btnPlayGame, ui.spPlayGame);
        SetButtonSprite(item.btnBgSong, ui.spSlotOpen, nativeSize: false);
        SetButtonSprite(item.btnPlayMusic, ui.spDisc, nativeSize: false);
        item.txtViewVideo?.SetActive(false);
        item.groupStar?.SetActive(true);
        ShowBestScore(item, index);
        int rank = PlayerPrefsController.getRankMusic(index);
        for (int k = 0; k < item.rank.Length && k < 3; k++)
        {
            if (item.rank[k].GetComponent<Image>() is { } star)
            {
                star.Sprite = k < rank ? ui.spRank : ui.spNoRank;
            }
        }
    }

    private static void ShowBestScore(ItemSong item, int index)
    {
        if (item.txtScore != null)
        {
            item.txtScore.Value = PlayerPrefsController.getHigScoreMusic(index).ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void SetButtonSprite(Button? button, Sprite? sprite, bool nativeSize = true)
    {
        if (button?.GameObject.GetComponent<Image>() is not { } image || sprite == null)
        {
            return;
        }

        image.Sprite = sprite;
        if (nativeSize)
        {
            image.SetNativeSize();
        }
    }
}
