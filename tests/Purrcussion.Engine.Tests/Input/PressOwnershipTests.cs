/*
 * Checks whether a press goes to the UI or to the game. Start builds a canvas with a working
 * button, a disabled one, a press-blocking backdrop and a plain picture, plus a GameReads
 * behaviour that logs what the game's input calls return. Each test makes gestures at canvas
 * points, steps the host until the release has been read, and compares the log and the button's
 * click count. Where a press begins decides who owns it until it is released.
 */
using System.Numerics;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Input;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services.Adverts;
using Purrcussion.Engine.Tests.UI;
using Purrcussion.Engine.UI;
using EngineInput = Purrcussion.Engine.Input.Input;

namespace Purrcussion.Engine.Tests.Input;

public class PressOwnershipTests
{
    /// <summary>
    /// These points depend on the layout in Start: (200, 200) is the middle of the button placed at
    /// (100, 100) with size (200, 200), and Nowhere lies outside every element. Move them together.
    /// </summary>
    private static readonly Vector2 OnButton = new(200f, 200f);
    private static readonly Vector2 OnDisabled = new(200f, 600f);
    private static readonly Vector2 OnBackdrop = new(800f, 1500f);
    private static readonly Vector2 OnPicture = new(800f, 600f);
    private static readonly Vector2 Nowhere = new(600f, 1000f);

    /// <summary>
    /// The second argument is the game's log: empty if the UI took the press, "down held | up" if
    /// the game got it. A disabled button lets the press through to the game, while the backdrop
    /// keeps it without a click.
    /// </summary>
    [Theory]
    [InlineData("tap on the button", "", 1)]
    [InlineData("press on the button, release elsewhere", "", 0)]
    [InlineData("press elsewhere, release on the button", "down held | up", 0)]
    [InlineData("tap on a button that is not interactable", "down held | up", 0)]
    [InlineData("tap on a panel's backdrop", "", 0)]
    [InlineData("tap on a picture that takes no presses", "down held | up", 0)]
    [InlineData("tap on nothing", "down held | up", 0)]
    public void APressThatBeginsOnAnInteractableElementIsNeverTheGames(string gesture, string gameSaw, int clicks)
    {
        var (host, game, button) = Start();
        // The host comes out of a tuple, so it needs its own using declaration to be disposed when
        // the test ends.
        using var _ = host;
        // The labels must match the InlineData rows letter for letter, since they select the
        // gesture.
        switch (gesture)
        {
            case "tap on the button": Tap(host, OnButton); break;
            case "press on the button, release elsewhere": UiFixture.Gesture(host, OnButton, Nowhere); break;
            case "press elsewhere, release on the button": UiFixture.Gesture(host, Nowhere, OnButton); break;
            case "tap on a button that is not interactable": Tap(host, OnDisabled); break;
            case "tap on a panel's backdrop": Tap(host, OnBackdrop); break;
            case "tap on a picture that takes no presses": Tap(host, OnPicture); break;
            case "tap on nothing": Tap(host, Nowhere); break;
        }

        // Tap runs only the frame of the press; the game reads the release a frame later, so more
        // frames are needed before the log is complete.
        host.Step(3);
        Assert.Equal(gameSaw, game.Seen);
        Assert.Equal(clicks, button.Clicks);
    }

    [Fact]
    public void ATapWithinOneFrameReachesTheGameAsAPressThenARelease()
    {
        var (host, game, _) = Start();
        using var _h = host;
        host.Script.Tap(UiFixture.Screen(host, Nowhere));
        // Three frames follow from one tap: pressed, released, then no touch at all.
        host.Step();
        Assert.True(EngineInput.GetMouseButtonDown(0));
        Assert.True(EngineInput.GetMouseButton(0));
        Assert.False(EngineInput.GetMouseButtonUp(0));
        Assert.Equal(TouchPhase.Began, EngineInput.GetTouch(0).Phase);
        host.Step();
        Assert.True(EngineInput.GetMouseButtonUp(0));
        Assert.False(EngineInput.GetMouseButton(0));
        Assert.Equal(TouchPhase.Ended, EngineInput.GetTouch(0).Phase);
        host.Step();
        Assert.Equal(0, EngineInput.TouchCount);

        // Taps faster than frames never leave the game holding: the last edge is always the release.
        for (int i = 0; i < 5; i++)
        {
            // Each round queues a pointer tap and a Space tap before any frame runs, and both
            // drive mouse button 0.
            host.Script.Tap(UiFixture.Screen(host, Nowhere));
            host.Script.PressKey(Key.Space);
            host.Script.ReleaseKey(Key.Space);
        }

        host.Step(4);
        Assert.False(EngineInput.GetMouseButton(0));
        // How many edges are logged is left open; what counts is that the last one is a release.
        Assert.EndsWith("up", game.Seen);
    }

    [Fact]
    public void APressThatBeginsUnderAnAdvertsCardIsTheCards()
    {
        var (host, game, button) = Start();
        using var _ = host;
        var network = host.GetSystem<AdNetwork>();
        network.Settings = new AdSettings { LoadDelaySeconds = 0f };
        network.Initialize("app");
        var ad = new InterstitialAd("unit");
        ad.LoadAd();
        host.Step(2);
        ad.Show();
        host.Step();
        // The press lands where the button is, but under the open card. Space goes down too,
        // because it also acts as mouse button 0.
        host.Script.Press(UiFixture.Screen(host, OnButton));
        host.Script.PressKey(Key.Space);
        host.Step();
        // The card goes away while both are held, so the releases happen over the uncovered button
        // and must still give neither a click nor a game read.
        network.CloseShowing();
        host.Step(2);
        host.Script.Release();
        host.Script.ReleaseKey(Key.Space);
        host.Step(2);
        Assert.Equal("", game.Seen);
        Assert.Equal(0, button.Clicks);

        // A new press after the card has gone belongs to the game again, which shows that input
        // was not left blocked.
        Tap(host, Nowhere);
        host.Step();
        Assert.Equal("down held | up", game.Seen);
    }

    /// <summary>
    /// Builds the scene and returns the host, which the caller must dispose, with the log and the
    /// click counter. The two locals are filled by the callback that builds the scene, so they are
    /// set before the return.
    /// </summary>
    private static (HeadlessHost Host, GameReads Game, Counter Button) Start()
    {
        GameReads game = null!;
        Counter counter = null!;
        var host = UiFixture.Start(_ =>
        {
            game = new GameObject("Game").AddComponent<GameReads>();
            var canvas = UiFixture.Canvas();
            var button = UiFixture.Add<Image>("Button", canvas.Transform, new Vector2(100f, 100f), new Vector2(200f, 200f)).GameObject.AddComponent<Button>();
            counter = button.GameObject.AddComponent<Counter>();
            button.OnClick.AddListener(() => counter.Clicks++);
            UiFixture.Add<Image>("Disabled", canvas.Transform, new Vector2(100f, 500f), new Vector2(200f, 200f)).GameObject.AddComponent<Button>().Interactable = false;
            UiFixture.Add<Image>("Backdrop", canvas.Transform, new Vector2(700f, 1400f), new Vector2(300f, 300f)).GameObject.AddComponent<PressBlocker>();
            // An Image alone, with neither Button nor PressBlocker, so it takes no presses.
            UiFixture.Add<Image>("Picture", canvas.Transform, new Vector2(700f, 500f), new Vector2(300f, 300f));
        });
        // Lets the scene be on screen for a frame first, since a press made before that would act
        // on nothing in it.
        host.Step();
        return (host, game, counter);
    }

    /// <summary>
    /// Converts the canvas point to screen coordinates, queues press and release together and runs
    /// one frame. Callers step again to let the game read the release.
    /// </summary>
    private static void Tap(HeadlessHost host, Vector2 canvasPoint)
    {
        host.Script.Tap(UiFixture.Screen(host, canvasPoint));
        host.Step();
    }

    private sealed class Counter : Behaviour
    {
        public int Clicks { get; set; }
    }

    /// <summary>What the game's reads saw, frame by frame, frames with nothing left out.</summary>
    private sealed class GameReads : Behaviour
    {
        private readonly List<string> frames = new();

        public string Seen => string.Join(" | ", frames);

        protected internal override void Update()
        {
            var parts = new List<string>();
            if (EngineInput.GetMouseButtonDown(0))
            {
                parts.Add("down");
            }

            // "held" is noted only in the frame that also has "down", so a press gives "down held
            // | up" however many frames it lasts.
            if (EngineInput.GetMouseButton(0) && parts.Count > 0)
            {
                parts.Add("held");
            }

            if (EngineInput.GetMouseButtonUp(0))
            {
                parts.Add("up");
            }

            // Frames without an entry are skipped, which keeps the log independent of how many
            // idle frames a test steps.
            if (parts.Count > 0)
            {
                frames.Add(string.Join(' ', parts));
            }
        }
    }
}
