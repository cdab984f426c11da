using System.Collections;
using System.Numerics;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;

namespace Purrcussion.Game.Actors;

/// <summary>
/// Puts a pooled effect away a while after each activation, if the spawner placed it. The flying fish's
/// body is set back for its next flight.
/// </summary>
public sealed class DisbleObject : Behaviour
{
    public float timeDelayDisble = 1.5f;
    public bool checkPool;

    protected override void OnEnable() => StartCoroutine(PutAway());

    private IEnumerator PutAway()
    {
        yield return new WaitForSeconds(timeDelayDisble);
        if (!checkPool)
        {
            yield break;
        }

        checkPool = false;
        if (CompareTag("enemyEff"))
        {
            var body = Transform.GetChild(0);
            body.LocalPosition = new Vector3(0f, 0.5f, 0.55f);
            body.LocalEulerAngles = new Vector3(50f, 0f, 0f);
        }

        GameObject.SetActive(false);
    }
}
