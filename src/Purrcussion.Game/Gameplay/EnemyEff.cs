using System.Numerics;
using Purrcussion.Engine.Physics;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;

namespace Purrcussion.Game.Gameplay;

/// <summary>The caught fish flying into the boat: a copy of its model, launched by the physics engine.</summary>
public sealed class EnemyEff : Behaviour
{
    public GameObject? enemy;
    public Rigidbody? rigidbody;
    public GameControl? gameControl;

    /// <summary>Copies the caught fish's model, without its shadow, and launches it.</summary>
    public void addForce()
    {
        if (Transform.ChildCount > 0)
        {
            DestroyImmediate(Transform.GetChild(0).GameObject);
        }

        if (enemy != null)
        {
            var shadow = enemy.Transform;
            shadow.GetChild(shadow.ChildCount - 1).GameObject.SetActive(false);
            Instantiate(enemy, Transform);
        }

        gameControl = GameControl.instance;
        float vx = gameControl!.xForce;
        float vy = gameControl.yForce;
        float vz = gameControl.zForce;
        bool shark = enemy != null && enemy.CompareTag("boom");
        if (GameRandom.Range(0, 4) == GameRandom.Range(0, 4) || (gameControl.checkPerfect && !shark))
        {
            vy *= 1.125f;
        }

        Launch(shark, vx, vy, vz);
    }

    // The first activation launches once more, unless it carries a shark.
    protected override void Start()
    {
        if (Transform.ChildCount == 0 || !Transform.GetChild(0).GameObject.CompareTag("boom"))
        {
            addForce();
        }
    }

    // A shark passes through everything; a fish comes down into the boat.
    private void Launch(bool shark, float vx, float vy, float vz)
    {
        Transform.EulerAngles = shark ? new Vector3(30f, -50f, 0f) : new Vector3(50f, -10f, -18f);
        GetComponent<BoxCollider>()!.IsTrigger = shark;
        GetComponent<CapsuleCollider>()!.IsTrigger = shark;
        GetComponent<Rigidbody>()!.Velocity = shark ? new Vector3(vx + 1.2f, vy + 0.5f, vz - 1f) : new Vector3(vx, vy, vz);
    }
}
