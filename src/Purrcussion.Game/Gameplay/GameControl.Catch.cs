using System.Collections;
using System.Globalization;
using System.Numerics;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;
using Purrcussion.Engine.Timing;
using Purrcussion.Game.Core;
using Purrcussion.Game.Services;

namespace Purrcussion.Game.Gameplay;

/// <summary>What a catch, a hit, a miss and a near miss set off: scores, effects, the hook and the defeat figures.</summary>
public sealed partial class GameControl
{
    private static readonly WaitForSeconds WaterDelay = new(0.1f);
    private static readonly string[] BannerTags = ["PerfectEff", "WowEff"];

    private Vector3 hookRest;

    /// <summary>A fish was caught: score it (perfect or not), count the tutorial down, spawn the effects.</summary>
    public void instanceEff(Vector3 pos, GameObject enemy, int scoreEnemy, int index)
    {
        if (tutorial)
        {
            if (beatCountTutorial >= 1)
            {
                beatCountTutorial--;
            }
            else
            {
                PlayerPrefsController.setTutorial(1);
                tutorial = false;
            }
        }

        rod!.SetTrigger("giat");
        bool option2 = PlayerPrefsController.getOption2();
        if (option2)
        {
            delayJerking();
        }

        if (txtTrigerBeat != null && txtTrigerBeat.Transform.Parent is { } display && display.GameObject.ActiveInHierarchy)
        {
            txtTrigerBeat.Value = (index + 1).ToString(CultureInfo.InvariantCulture);
        }

        if (Time.Now - tempTimeEff <= timePerfect + 0.1f)
        {
            destroysEff();
            HideBanners();
            objectPooler!.SpawnFromPool("PerfectEff", tfTextPerfect!.Position, Quaternion.Identity, null, null);
            checkPerfect = true;
            EventManager.Trigger(EventID.AddScore, 2);
        }
        else
        {
            checkPerfect = false;
            this.scoreEnemy = scoreEnemy;
            EventManager.Trigger(EventID.AddScore, scoreEnemy);
            destroysEff();
            efect = objectPooler!.SpawnFromPool(ScoreTag(scoreEnemy), tfEffScore!.Position, Quaternion.Identity, null, null);
        }

        tempTimeEff = Time.Now;
        objectPooler.SpawnFromPool("EnemyEff", pos, Quaternion.Identity, enemy, null);
        objectPooler.SpawnFromPool("FishEff", triggerPlayer!.Transform.Position, Quaternion.Identity, null, null);
        Vibration.Vibrate(15);
        luoicau!.Transform.Position = enemy.Transform.Position;
        if (!option2)
        {
            // Nothing steers the hook under hold-and-release: it goes back to its place, or each catch
            // would leave it further up the lane.
            CancelInvoke(nameof(delayHookBack));
            Invoke(nameof(delayHookBack), 0.1f);
        }

        StartCoroutine(delayEffWarter(enemy.Transform.Parent!.Position));
    }

    /// <summary>A shark hit the hook: its effect now, the defeat figures 0.1 s later.</summary>
    public void instanceEffOverBoom(Vector3 pos, GameObject enemy)
    {
        objectPooler!.SpawnFromPool("BoomOverEff", pos, Quaternion.Identity, null, null);
        Invoke(nameof(delayCatdie), 0.1f);
    }

    /// <summary>A fish got past the boat.</summary>
    public void instanceEffOverEnemy(Vector3 pos, GameObject enemy)
    {
        objectPooler!.SpawnFromPool("EnemyOverEff", pos, Quaternion.Identity, enemy, null);
        rod!.SetBool("cau_false", true);
    }

    /// <summary>A shark passed close while the player held.</summary>
    public void instanceEffWow()
    {
        destroysEff();
        HideBanners();
        objectPooler!.SpawnFromPool("WowEff", tfTextPerfect!.Position, Quaternion.Identity, null, null);
    }

    /// <summary>"Perfect" and "Close!" show in the same place: a new one takes the place of one still showing.</summary>
    private void HideBanners()
    {
        foreach (var tag in BannerTags)
        {
            if (objectPooler!.poolDictionary.TryGetValue(tag, out var pool))
            {
                foreach (var banner in pool)
                {
                    if (banner.ActiveSelf)
                    {
                        banner.SetActive(false);
                    }
                }
            }
        }
    }

    public void instanceEffWaterFishJump(Vector3 pos)
        => objectPooler!.SpawnFromPool("WaterFishJumpEff", pos, Quaternion.Identity, null, null);

    /// <summary>Hides the score text of the last catch that was not perfect.</summary>
    public void destroysEff()
    {
        if (efect != null && efect.ActiveInHierarchy)
        {
            efect.SetActive(false);
        }
    }

    public IEnumerator delayEffWarter(Vector3 pos)
    {
        yield return WaterDelay;
        objectPooler!.SpawnFromPool("WaterEff", pos, Quaternion.Identity, null, null);
    }

    public void delayHookBack() => luoicau!.Transform.LocalPosition = hookRest;

    private static string ScoreTag(int points) => points switch
    {
        1 => "Score1Eff",
        2 => "Score2Eff",
        _ => "Score" + points.ToString(CultureInfo.InvariantCulture) + "Eff",
    };
}
