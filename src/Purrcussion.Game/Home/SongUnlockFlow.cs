using Purrcussion.Engine.Services;
using Purrcussion.Engine.Services.Adverts;
using Purrcussion.Game.Services;

namespace Purrcussion.Game.Home;

/// <summary>
/// One rewarded request of the song list: a locked song is unlocked for good when the video is earned; when
/// it fails the request is over, and the player is told if no video came on screen at all. The request's
/// state is the list's own <see cref="ListSongController.checkViewVideo"/> and <see cref="ListSongController.idSongReward"/>.
/// </summary>
public sealed class SongUnlockFlow(ListSongController list, Action<string> say)
{
    public const string NoVideo = "No video right now. Try again in a moment.";

    private bool videoOnScreen;

    /// <summary>
    /// Asks the advert controller for the rewarded video that unlocks <paramref name="song"/>, unless a request
    /// is pending. Its failure callback also comes when no video is ready or the player closes the video
    /// before the reward, so the request never stays pending.
    /// </summary>
    public void Request(int song)
    {
        if (list.checkViewVideo)
        {
            return;
        }

        list.checkViewVideo = true;
        list.idSongReward = song;
        videoOnScreen = false;
        if (AdmodController.instance is not { } adverts)
        {
            list.onCompleteFailed();
            return;
        }

        adverts.ShowWitchCallback(list.OnCompleteVideoAds, list.onCompleteFailed);
        videoOnScreen = AdNetwork.Current.Showing != null;
    }

    /// <summary>The reward was earned: the waiting song is unlocked for good.</summary>
    public void Earned()
    {
        list.checkViewVideo = false;
        videoOnScreen = false;
        PlayerPrefsController.setTypeMusic(list.idSongReward, 1);
    }

    public void Failed()
    {
        list.checkViewVideo = false;
        Log.Debug("onCompleteFailed");
        if (!videoOnScreen)
        {
            say(NoVideo);
        }

        videoOnScreen = false;
    }
}
