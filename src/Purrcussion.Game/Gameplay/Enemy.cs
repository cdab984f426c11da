using System.Numerics;
using Purrcussion.Engine.Animation;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;
using Purrcussion.Engine.UI;
using Purrcussion.Game.Core;
using Purrcussion.Game.Services;

namespace Purrcussion.Game.Gameplay;

/// <summary>
/// A fish or a shark on its way to the boat (tag "enemy" or "boom"): it moves, a fish leaps, a shark
/// shows its warning and cells, and each tests itself against the hook and the markers every frame.
/// With <see cref="enemyOver"/> set it is only the display of a missed fish.
/// </summary>
public sealed class Enemy : Behaviour
{
    /// <summary>Square cells in each of a shark's two containers.</summary>
    public const int CellsPerContainer = SharkCells.CellsPerContainer;

    public GameControl? gameControl;
    public GameObject? enemy;
    public int score;
    public Text? txtIndex;
    public GameObject? warning;
    public GameObject? ovuongcamap;
    public GameObject? ovuongcamap2;
    public float distanceZ = 0.5f;
    public float distanceX = 0.5f;
    public bool enemyOver;
    public int index;
    public bool checkInstanceEffWow;
    public Transform? tfEnemy;
    public bool checkTriggerPlayer;

    private bool isFish;
    private bool isShark;
    private Transform? hook;

    // The frame the spawner last placed this object in. A pooled object taken back while still active is
    // already in the frame's update walk; it waits for the next frame like a newly activated one, or it
    // would reach the hook a frame early.
    private int placedFrame = -1;

    // The song time the object's place was last worked out for. While it is on a course each frame moves it
    // by the song time gone since, not by the frame time, so it reaches the hook on its beat however the
    // frames are paced and whatever steers the song clock.
    private double courseTime;
    private bool onCourse;

    /// <summary>The fish's current model: the first child of its model holder.</summary>
    private GameObject Model => enemy!.Transform.GetChild(0).GameObject;

    /// <summary>Called by the spawner each time it places this object.</summary>
    public void MarkPlaced()
    {
        placedFrame = Time.FrameCount;
        onCourse = false;
    }

    /// <summary>
    /// Puts the object on a course: where it stands now is its place at song time <paramref name="songTime"/>
    /// (seconds), and from there it travels at the controller's speed as the song plays. During play it is
    /// moved on to the present song time at once. The next placement by the spawner ends the course.
    /// </summary>
    public void SetCourse(double songTime)
    {
        courseTime = songTime;
        onCourse = true;
        if (GameControl.instance is { gameState: GameState.GamePlaying } gc)
        {
            Move(gc);
        }
    }

    /// <summary>Shows the beat number, where the object has a label.</summary>
    public void SetLabel(string? label)
    {
        if (txtIndex != null)
        {
            txtIndex.Value = label ?? "";
        }
    }

    /// <summary>Called by the spawner right after it places a fish: the leap cycle begins.</summary>
    public void runAnim() => Invoke(nameof(delayRun), 0.2f);

    /// <summary>Lights cell <paramref name="index"/> of the container of the control scheme in force.</summary>
    public void setActiveOvuong(int index)
    {
        setDisbleOvuong();
        Container().Transform.GetChild(index).GameObject.SetActive(true);
    }

    public void setDisbleOvuong()
    {
        var container = Container().Transform;
        for (int i = 0; i < container.ChildCount; i++)
        {
            container.GetChild(i).GameObject.SetActive(false);
        }
    }

    /// <summary>A continue clears whatever is within 3.5 units of the player along z.</summary>
    public void GameContinue()
    {
        var gc = gameControl!;
        float fromPlayer = Transform.Position.Z - gc.tfPlayer!.Position.Z;
        if (MathF.Abs(fromPlayer) < 3.5f)
        {
            GameObject.SetActive(false);
        }
        else if (onCourse && fromPlayer < 0f && gc.audio != null)
        {
            // The music goes back to the last beat taken; what is still to come goes back with it and stays
            // on its beat, but what has already passed the boat must not come round again.
            courseTime = gc.audio.TimeAsDouble;
        }
    }

    public void delayRun()
    {
        if (gameControl!.gameState == GameState.GamePlaying)
        {
            checkTriggerPlayer = false;
            Invoke(nameof(delayAnimFish), GameRandom.Range(0.3f, 1.5f));
        }
    }

    public void delayAnimFish()
    {
        checkTriggerPlayer = true;
        switch (GameRandom.Range(0, 3))
        {
            case 0:
                Leap("left");
                break;
            case 2:
                Leap("right");
                break;
            default:
                Shadow().SetActive(false);
                Invoke(nameof(delayShadowFish), 1f);
                gameControl!.instanceEffWaterFishJump(Transform.Position);
                Leap("jump");
                break;
        }
    }

    public void delayShadowFish()
    {
        Shadow().SetActive(true);
        gameControl!.instanceEffWaterFishJump(Transform.Position);
    }

    protected override void Start()
    {
        gameControl = GameControl.instance;
        if (enemyOver)
        {
            var holder = Transform.GetChild(0);
            if (holder.ChildCount > 0)
            {
                DestroyImmediate(holder.GetChild(0).GameObject);
            }

            if (enemy != null)
            {
                Instantiate(enemy, holder);
            }
        }

        tfEnemy = Transform.GetChild(0);
        EventManager.Register(EventID.GameContinue, _ => GameContinue());
        ovuongcamap2?.SetActive(false);
        isFish = CompareTag("enemy");
        isShark = CompareTag("boom");
        hook = gameControl!.triggerPlayer!.Transform;
    }

    protected override void Update()
    {
        if (enemyOver)
        {
            return;
        }

        var gc = gameControl!;
        if (gc.gameState != GameState.GamePlaying || placedFrame == Time.FrameCount)
        {
            return;
        }

        Move(gc);

        bool holding = !gc.mouseUp;
        var at = tfEnemy!.Position;
        var hookAt = hook!.Position;
        if (checkTriggerPlayer && holding && (isFish || isShark) && MathF.Abs(at.Z - hookAt.Z) < distanceZ)
        {
            if (!PlayerPrefsController.getOption2())
            {
                Contact();
                GameObject.SetActive(false);
                return;
            }

            if (MathF.Abs(at.X - hookAt.X) < distanceX)
            {
                Contact();
                checkTriggerPlayer = false;
                GameObject.SetActive(false);
                return;
            }
        }

        if (isShark)
        {
            SharkSteps(gc, at, holding);
        }
        else if (isFish)
        {
            FishSteps(gc, at, holding);
        }
    }

    private void Move(GameControl gc)
    {
        if (!onCourse)
        {
            Transform.Translate(-Transform.Forward * (gc.speed * Time.SmoothDeltaTime));
            return;
        }

        // The song time stands still while the music is paused or stopped, and so does the object.
        var music = gc.audio;
        if (music != null && music.IsPlaying)
        {
            double now = music.TimeAsDouble;
            float travelled = (float)((now - courseTime) * gc.speed);
            courseTime = now;
            Transform.Translate(-Transform.Forward * travelled);
        }
    }

    private void SharkSteps(GameControl gc, Vector3 at, bool holding)
    {
        bool option2 = PlayerPrefsController.getOption2();
        var container = option2 ? ovuongcamap2! : ovuongcamap!;
        if (!container.ActiveInHierarchy && MathF.Abs(at.Z - gc.tfAnimBoom!.Position.Z) < distanceZ && !ovuongcamap!.ActiveInHierarchy)
        {
            checkTriggerPlayer = true;
            container.SetActive(true);
            warning!.SetActive(true);
        }

        float d = at.Z - gc.tfPlayer!.Position.Z;
        if (option2)
        {
            if (ovuongcamap2!.ActiveInHierarchy)
            {
                if (holding)
                {
                    if (d < distanceZ + 0.5f && !checkInstanceEffWow && MathF.Abs(d) > distanceX)
                    {
                        NearMiss(gc);
                    }
                }
                else if (MathF.Abs(d) < distanceZ)
                {
                    // Under hold and drag, letting go while a shark passes the boat is no escape.
                    Hit(gc);
                    GameObject.SetActive(false);
                    return;
                }
            }
        }
        else if (holding && d < distanceZ + 0.5f && !checkInstanceEffWow)
        {
            NearMiss(gc);
        }

        if (gc.tutorial)
        {
            var hud = UIGamePlayController.Instance!;
            if (MathF.Abs(at.Z - gc.tfTutorialBoom!.Position.Z) < distanceZ + 0.2f && gc.beatCountTutorial >= 1 && holding && !hud.tutorialBoom)
            {
                hud.posEnemyTutorial = at.X;
                hud.tutorialBoom = true;
                EventManager.Trigger(EventID.Tutorial);
                EventManager.Trigger(EventID.GamePause);
            }

            if (MathF.Abs(at.Z - gc.tfGameOver!.Position.Z) < distanceZ)
            {
                hud.tutorialBoom = false;
            }
        }

        if (checkInstanceEffWow && MathF.Abs(at.Z - gc.tfDisbleObject!.Position.Z) < distanceZ)
        {
            GameObject.SetActive(false);
            ovuongcamap!.SetActive(false);
            ovuongcamap2!.SetActive(false);
            setDisbleOvuong();
            warning!.SetActive(false);
            checkInstanceEffWow = false;
        }
    }

    private void FishSteps(GameControl gc, Vector3 at, bool holding)
    {
        if (!checkTriggerPlayer)
        {
            return;
        }

        var hud = UIGamePlayController.Instance!;
        if (gc.tutorial && MathF.Abs(at.Z - gc.tfTutorialBoom!.Position.Z) < distanceZ && gc.beatCountTutorial >= 1 && !holding && gc.countTutorialEnemy >= 1)
        {
            hud.tutorialEnemy = true;
            EventManager.Trigger(EventID.Tutorial);
            EventManager.Trigger(EventID.GamePause);
            gc.countTutorialEnemy--;
        }

        if (MathF.Abs(at.Z - gc.tfGameOver!.Position.Z) < distanceZ)
        {
            EventManager.Trigger(EventID.PreGameOver);
            GameObject.SetActive(false);
            hud.tutorialEnemy = false;
            gc.instanceEffOverEnemy(Transform.Position, Model);
        }
    }

    private void Contact()
    {
        var gc = gameControl!;
        if (isFish)
        {
            gc.instanceEff(Transform.Position, Model, score, index);
            var hud = UIGamePlayController.Instance!;
            hud.tutorialEnemy = false;
            hud.tutorialBoom = false;
        }
        else
        {
            Hit(gc);
        }
    }

    private void Hit(GameControl gc)
    {
        gc.instanceEffOverBoom(Transform.Position, Model);
        EventManager.Trigger(EventID.PreGameOver);
    }

    private void NearMiss(GameControl gc)
    {
        gc.instanceEffWow();
        checkInstanceEffWow = true;
    }

    private GameObject Container() => PlayerPrefsController.getOption2() ? ovuongcamap2! : ovuongcamap!;

    /// <summary>The model's shadow: its last child.</summary>
    private GameObject Shadow()
    {
        var model = Model.Transform;
        return model.GetChild(model.ChildCount - 1).GameObject;
    }

    private void Leap(string trigger) => GetComponent<Animator>()?.SetTrigger(trigger);
}
