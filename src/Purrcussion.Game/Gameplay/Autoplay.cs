using System.Numerics;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Input;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;
using Purrcussion.Game.Core;
using Purrcussion.Game.Services;

namespace Purrcussion.Game.Gameplay;

/// <summary>
/// Plays a run through the same pointer as a player: it holds while a fish comes to the hook and lets go
/// while a shark does (hold and release), or holds throughout and drags the hook under the next fish and
/// away from the next shark (hold and drag); it answers the tutorial stops. It only reads the game.
/// </summary>
public sealed class Autoplay : Behaviour
{
    // How far ahead of the hook, in world units along z, a fish or a shark starts to matter.
    private const float FishAhead = 2.6f;
    private const float SharkAhead = 0.8f;
    private const float SharkBehind = 0.6f;
    private const float SharkClearance = 0.85f;
    private const float SteerAhead = 3.5f;

    // A fish placed before play disarms itself for its leap if play is already running 0.2 s after it
    // was placed; a player takes longer than that to start, and so does the autoplay.
    private const float StartDelay = 0.5f;

    public GameControl? gameControl;
    public FollowX? steering;

    private readonly List<Enemy> actors = new(32);
    private AutoplayInput input = null!;
    private float preparedSince = -1f;

    private Vector2 ScreenCentre => new(Screen.Width * 0.5f, Screen.Height * 0.6f);

    protected override void Awake()
    {
        var host = GameHost.Current;
        if (host.InputSource is not AutoplayInput chained)
        {
            chained = new AutoplayInput(host.InputSource);
            host.InputSource = chained;
        }

        input = chained;
    }

    protected override void Start()
    {
        foreach (var actor in gameControl!.objectPooler!.GetComponentsInChildren<Enemy>(includeInactive: true))
        {
            if (!actor.enemyOver)
            {
                actors.Add(actor);
            }
        }
    }

    protected override void Update()
    {
        var gc = gameControl!;
        bool option2 = PlayerPrefsController.getOption2();
        switch (gc.gameState)
        {
            case GameState.Prepare:
                // A press starts the run; after a continue the pointer may still be down.
                if (input.Held)
                {
                    input.Release();
                }
                else if (preparedSince < 0f)
                {
                    preparedSince = Time.Now;
                }
                else if (Time.Now - preparedSince >= StartDelay)
                {
                    input.Press(ScreenCentre);
                    preparedSince = -1f;
                }

                return;
            case GameState.GamePause:
                AnswerTutorialStop(option2);
                return;
            case GameState.GamePlaying:
                if (option2)
                {
                    HoldAndSteer();
                }
                else
                {
                    HoldForFish();
                }

                return;
        }
    }

    private void AnswerTutorialStop(bool option2)
    {
        var hud = UIGamePlayController.Instance;
        if (hud == null)
        {
            return;
        }

        if (hud.tutorialBoom)
        {
            if (option2)
            {
                SteerTo(hud.posEnemyTutorial >= 0f ? -1.2f : 1.2f);
            }
            else if (input.Held)
            {
                input.Release();
            }
        }
        else if (hud.tutorialEnemy && !input.Held)
        {
            input.Press(ScreenCentre);
        }
    }

    private void HoldForFish()
    {
        float hookZ = gameControl!.triggerPlayer!.Transform.Position.Z;
        bool fishNear = false;
        bool sharkNear = false;
        foreach (var actor in actors)
        {
            if (!actor.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            float z = Holder(actor).Position.Z - hookZ;
            if (actor.CompareTag("boom"))
            {
                sharkNear |= z > -SharkBehind && z < SharkAhead;
            }
            else
            {
                fishNear |= z > -actor.distanceZ && z < FishAhead;
            }
        }

        bool hold = fishNear && !sharkNear;
        if (hold && !input.Held)
        {
            input.Press(ScreenCentre);
        }
        else if (!hold && input.Held)
        {
            input.Release();
        }
    }

    private void HoldAndSteer()
    {
        if (!input.Held)
        {
            input.Press(ScreenCentre);
            return;
        }

        float hookZ = gameControl!.triggerPlayer!.Transform.Position.Z;
        Enemy? fish = null;
        Enemy? shark = null;
        float fishZ = float.MaxValue;
        float sharkZ = float.MaxValue;
        foreach (var actor in actors)
        {
            if (!actor.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            float z = Holder(actor).Position.Z - hookZ;
            if (actor.CompareTag("boom"))
            {
                if (z > -SharkBehind && z < SharkAhead + 0.7f && z < sharkZ)
                {
                    shark = actor;
                    sharkZ = z;
                }
            }
            else if (z > -actor.distanceZ && z < SteerAhead && z < fishZ)
            {
                fish = actor;
                fishZ = z;
            }
        }

        float? target = fish == null ? null : Holder(fish).Position.X;
        if (shark != null)
        {
            float sharkX = Holder(shark).Position.X;
            if (target == null || MathF.Abs(target.Value - sharkX) < SharkClearance)
            {
                target = sharkX >= 0.1f ? -1.2f : 1.2f;
            }
        }

        if (target != null)
        {
            SteerTo(target.Value);
        }
    }

    /// <summary>Drags the pointer so that the steering object, and with it the hook, comes to world x.</summary>
    private void SteerTo(float worldX)
    {
        var steer = steering!;
        if (!input.Held)
        {
            return;
        }

        if (!steer.checkDowOne)
        {
            // The first movement of a touch recentres the steering object; make it, then steer.
            input.MoveTo(input.Position + new Vector2(1f, 0f));
            return;
        }

        var parent = steer.Transform.Parent;
        float localX = parent == null ? worldX : parent.InverseTransformPoint(new Vector3(worldX, 0f, 0f)).X;
        localX = Math.Clamp(localX, steer.minX, steer.maxX);
        float pixels = (localX - steer.MainPosX) * steer.ScreenSwipeScale / steer.sensitivity;
        if (MathF.Abs(pixels) >= 0.5f)
        {
            input.MoveTo(input.Position + new Vector2(pixels, 0f));
        }
    }

    private static Transform Holder(Enemy actor) => actor.tfEnemy ?? actor.Transform.GetChild(0);
}
