using System.Numerics;
using Purrcussion.Engine.Physics;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;
using Purrcussion.Game.Core;
using Purrcussion.Game.Services;
using EngineInput = Purrcussion.Engine.Input.Input;
using TouchPhase = Purrcussion.Engine.Input.TouchPhase;

namespace Purrcussion.Game.Gameplay;

/// <summary>
/// Hook steering under hold and drag: a horizontal drag moves this steering object along its local x like
/// a track pad, within bounds, and while the player holds the hook is put where the steering object is.
/// Every new touch recentres on <see cref="xCenter"/> at its first movement. The Left and Right keys, a
/// gamepad's D-pad and its left stick steer too, from wherever the steering object stands. The steering
/// object's own rigid body, if it has one, floats free of gravity while a finger is down.
/// </summary>
public sealed class FollowX : Behaviour
{
    /// <summary>World units a second that the arrow keys, the D-pad or a stick pushed all the way move the hook.</summary>
    public const float KeySteerSpeed = 3f;

    public GameControl? gameControl;
    public GameObject? luoicau;
    public Rigidbody? rd;
    public bool checkOpption2;
    public float prePos;
    public bool isTranslate;
    public float sensitivity = 0.1f;
    public float ScreenSwipeScale;
    public float maxX;
    public float minX;
    public float MainPosX;
    public bool checkDowOne;
    public float xCenter = -1.8f;

    /// <summary>Moves the steering object by finger travel in pixels; the first move of a touch recentres it.</summary>
    public void Move(float distance)
    {
        if (checkDowOne)
        {
            MainPosX += sensitivity * (distance / ScreenSwipeScale);
            if (MainPosX < minX)
            {
                MainPosX = minX;
            }
            else if (MainPosX > maxX)
            {
                MainPosX = maxX;
            }
        }
        else
        {
            MainPosX = xCenter;
            checkDowOne = true;
        }

        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(MainPosX, local.Y, local.Z);
    }

    // Real time, as touches steer during a pause too.
    private void SteerByAxis()
    {
        float axis = EngineInput.SteerAxis;
        if (axis == 0f)
        {
            return;
        }

        var local = Transform.LocalPosition;
        MainPosX = Math.Clamp(local.X + (axis * KeySteerSpeed * Time.UnscaledDeltaTime), minX, maxX);
        Transform.LocalPosition = new Vector3(MainPosX, local.Y, local.Z);
    }

    protected override void Start()
    {
        gameControl = GameControl.instance;
        rd = GetComponent<Rigidbody>();
        checkOpption2 = PlayerPrefsController.getOption2();
    }

    protected override void Update()
    {
        var state = gameControl!.gameState;
        if (!checkOpption2 || (state != GameState.GamePlaying && state != GameState.GamePause))
        {
            return;
        }

        SteerByAxis();
        if (!gameControl.jerking && !gameControl.mouseUp)
        {
            luoicau!.Transform.Position = Transform.Position;
        }

        if (EngineInput.TouchCount == 0)
        {
            return;
        }

        var touch = EngineInput.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                prePos = touch.Position.X;
                isTranslate = true;
                if (rd != null)
                {
                    rd.UseGravity = false;
                }

                break;
            case TouchPhase.Moved:
                if (isTranslate)
                {
                    float x = EngineInput.MousePosition.X;
                    if (x != prePos)
                    {
                        Move(x - prePos);
                    }

                    prePos = x;
                }

                break;
            case TouchPhase.Ended:
                isTranslate = false;
                if (rd != null)
                {
                    rd.UseGravity = true;
                }

                checkDowOne = false;
                break;
        }
    }
}
