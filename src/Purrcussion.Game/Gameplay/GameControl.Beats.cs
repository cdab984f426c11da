using System.Globalization;
using System.Numerics;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;
using Purrcussion.Game.Core;

namespace Purrcussion.Game.Gameplay;

/// <summary>Placing the song's beats: those already under way when the run begins, then each one as its spawn moment comes.</summary>
public sealed partial class GameControl
{
    // Labels are the beat numbers as text; the common ones are made once, not at every spawn.
    private static readonly string[] Labels = Enumerable.Range(0, 512).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    private void SpawnDueBeat()
    {
        float t = audio!.Time;
        int n = timesBitGame.Count;
        if (indexBit >= n)
        {
            if (t >= timesBitGame[n - 1] && gameState != GameState.PreGameVictory && !IsInvoking(nameof(PreVictory)))
            {
                UIGamePlayController.Instance?.LoadPersenFill("PreVictory");
                Invoke(nameof(PreVictory), 1.5f);
            }

            return;
        }

        if (t < timesBitGame[indexBit] - timeFinish)
        {
            return;
        }

        var at = new Vector3(0f, 0f, posZ);
        int code = timeBeatNhiPhan![indexBit];
        GameObject? spawned = null;
        if (code >= 2)
        {
            if (!noBoom)
            {
                obj = spawned = objectPooler!.SpawnFromPool(ObjectPooler.SharkTag, at, Quaternion.Identity, null, BeatLabel(indexBit));
                if (!checkInstanceBoom)
                {
                    checkInstanceBoom = true;
                    obj?.GetComponent<Enemy>()?.setActiveOvuong(code - 2);
                }
            }
        }
        else if (code == 1)
        {
            checkInstanceBoom = false;
            obj = spawned = objectPooler!.SpawnFromPool(ObjectPooler.FishTag, at, Quaternion.Identity, null, BeatLabel(indexBit));
        }

        // From the spawn point it reaches the player's z exactly on its beat, as the song clock tells.
        spawned?.GetComponent<Enemy>()?.SetCourse(timesBitGame[indexBit] - ((posZ - tfPlayer!.Position.Z) / speed));
        indexBit++;
    }

    /// <summary>Beats due before the music starts are placed at once, already on their way, and armed.</summary>
    private void PlaceBeatsUnderWay()
    {
        float z = 0f;
        for (int i = 0; i < timesBitGame.Count; i++)
        {
            if (timesBitGame[i] > timeFinish)
            {
                continue;
            }

            z = i == 0
                ? speed * Time.SmoothDeltaTime * timesBitGame[0]
                : z + ((timesBitGame[i] - timesBitGame[i - 1]) * speed) + timeSaiso;
            var at = new Vector3(0f, 0f, z - 0.3f);
            string label = BeatLabel(i + 1);
            int code = timeBeatNhiPhan![i];
            if (code >= 2 && !noBoom)
            {
                obj = objectPooler!.SpawnFromPool(ObjectPooler.SharkTag, at, Quaternion.Identity, null, label);
                var enemy = obj?.GetComponent<Enemy>();
                if (enemy != null)
                {
                    enemy.setActiveOvuong(code - 2);
                    enemy.checkTriggerPlayer = true;
                    enemy.SetCourse(0);
                }
            }
            else if (code != 0)
            {
                obj = objectPooler!.SpawnFromPool(ObjectPooler.FishTag, at, Quaternion.Identity, null, label);
                var enemy = obj?.GetComponent<Enemy>();
                if (enemy != null)
                {
                    enemy.checkTriggerPlayer = true;
                    enemy.SetCourse(0);
                }
            }

            indexBit++;
        }
    }

    private static string BeatLabel(int number) => number < Labels.Length ? Labels[number] : number.ToString(CultureInfo.InvariantCulture);
}
