using System.Collections;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;
using Purrcussion.Engine.UI;

namespace Purrcussion.Game.Services;

/// <summary>
/// Tells the player, once a run of the game, that the progress they make this time cannot be saved (the store found
/// something in its way: the log says what). It shows for a few seconds over whatever screen opens first, without
/// taking a tap, and does not come back on later scenes.
/// </summary>
public sealed class SaveProblemNotice : Behaviour
{
    public const float ShowSeconds = 8f;

    private static readonly HostLocal<SaveProblemNotice> Single = new();

    public GameObject? panel;
    public Text? text;

    public static SaveProblemNotice? Instance => Single.Value;

    public static string Message(string problem) => $"Progress cannot be saved this time: {problem}.";

    protected override void Awake() => Singleton.Claim(Single, this, persistent: true);

    protected override void Start()
    {
        if (GameHost.Current.Preferences.SaveProblem is not string problem || panel == null || text == null)
        {
            panel?.SetActive(false);
            return;
        }

        text.Value = Message(problem);
        panel.SetActive(true);
        StartCoroutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return new WaitForSecondsRealtime(ShowSeconds);
        panel!.SetActive(false);
    }
}
