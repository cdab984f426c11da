/*
 * Checks that presses made before a scene or panel was on screen do nothing to it. TwoScenes gives
 * a host whose first scene opens a second with a button in the same place, and the second logs
 * clicks and input reads to a shared list. The panel test instead shows a hidden button during
 * play, with and without a frame of input lag. The number of frames stepped between the change and
 * the press decides each case.
 */
using System.Numerics;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Input;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Tests.UI;
using Purrcussion.Engine.UI;
using EngineInput = Purrcussion.Engine.Input.Input;

namespace Purrcussion.Engine.Tests.Input;

/// <summary>A press the player made before a screen or a panel was on screen never acts on it.</summary>
public class StalePressTests
{
    private static readonly Vector2 OnButton = new(200f, 200f);
    private static readonly Vector2 Nowhere = new(600f, 1000f);

    /// <summary>
    /// With 0 frames in between, the new scene has not been shown when the press is read; one frame
    /// is enough for it to count.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void APressReadBeforeTheNextSceneHasBeenOnScreenActsOnNothingThere(int framesBetween, bool acts)
    {
        using var host = TwoScenes(out var log);
        Tap(host, OnButton);
        // The single frame in Tap already made the second scene active, though it has not been on
        // screen yet.
        Assert.Equal(1, host.ActiveScene.BuildIndex);
        host.Step(framesBetween);

        // Pointer, key and gamepad are all pressed before the same frame, the pointer right over
        // the new scene's button.
        host.Script.Tap(UiFixture.Screen(host, OnButton));
        host.Script.PressKey(Key.Escape);
        host.Script.PressButton(GamepadButton.B);
        host.Step();
        host.Script.ReleaseKey(Key.Escape);
        host.Script.ReleaseButton(GamepadButton.B);
        host.Step();
        // A later tap on empty space must reach the game in both rows, so ignoring the old presses
        // does not block new ones.
        Tap(host, Nowhere);
        host.Step(2);

        // Esc and pad come before the click because Reads logs them in Update and the click is
        // handled later in that frame. No "game down" stands beside them, since the button owns
        // that pointer press.
        string fresh = acts ? "esc down held | pad down held | click | esc up | pad up | " : string.Empty;
        Assert.Equal(fresh + "game down | game up", string.Join(" | ", log));
    }

    [Fact]
    public void AKeyHeldAcrossTheChangeIsNeitherHeldNorReleasedOnTheNewScene()
    {
        using var host = TwoScenes(out var log);
        Tap(host, OnButton);
        // Space goes down before the new scene's first frame and stays down for five, yet it must
        // not start to count as held later.
        host.Script.PressKey(Key.Space);
        host.Step(5);
        Assert.False(EngineInput.GetKey(Key.Space));
        Assert.False(EngineInput.GetMouseButton(0));
        host.Script.ReleaseKey(Key.Space);
        host.Step(2);
        // Space also acts as the pointer, so a release that got through would have been logged as
        // "game up".
        Assert.Empty(log);

        // Once the old hold has been released, a fresh press of the same key works normally.
        host.Script.PressKey(Key.Space);
        host.Step();
        Assert.True(EngineInput.GetKey(Key.Space) && EngineInput.GetMouseButton(0));
    }

    /// <summary>
    /// Without lag the button takes a press in the frame after it appeared. With a frame of lag
    /// that press was made before the button could be seen and is dropped, until one more frame has
    /// passed.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1)]
    [InlineData(0, true, 0)]
    [InlineData(1, true, 1)]
    public void APanelTakesOnlyPressesMadeAfterItWasOnScreen(int framesBetween, bool inputLags, int clicks)
    {
        Button button = null!;
        var panel = new SceneDefinition("panel", _ =>
        {
            var canvas = UiFixture.Canvas();
            button = UiFixture.Add<Image>("Panel button", canvas.Transform, new Vector2(100f, 100f), new Vector2(200f, 200f)).GameObject.AddComponent<Button>();
            // Hidden from the start, so that the button first appears in the middle of play and
            // not with the scene.
            button.GameObject.SetActive(false);
        });
        var options = new HostOptions { BuildList = [panel], ScreenWidth = 540, ScreenHeight = 960 };
        using var host = inputLags ? new LaggingHost(options) : new HeadlessHost(options);
        host.LoadSceneNow(0);
        int clicked = 0;
        button.OnClick.AddListener(() => clicked++);
        host.Step();
        var shower = new GameObject("Shower").AddComponent<ShowOnNextUpdate>();
        shower.Target = button.GameObject;
        // The Shower's Update runs in this frame and shows the button, which makes it the button's
        // first frame.
        host.Step();
        Assert.True(button.GameObject.ActiveInHierarchy);
        host.Step(framesBetween);

        Tap(host, OnButton);
        host.Step();
        Assert.Equal(clicks, clicked);
    }

    /// <summary>Scene 0 has a button that opens scene 1; scene 1 has a button at the same place, and logs what it and the game's reads see.</summary>
    private static HeadlessHost TwoScenes(out List<string> log)
    {
        // A lambda cannot capture an out parameter, so the scene callbacks hold this local; it and
        // log are the same list.
        var seen = new List<string>();
        log = seen;
        var first = new SceneDefinition("first", _ =>
        {
            var canvas = UiFixture.Canvas();
            var next = UiFixture.Add<Image>("Next", canvas.Transform, new Vector2(100f, 100f), new Vector2(200f, 200f)).GameObject.AddComponent<Button>();
            next.OnClick.AddListener(() => SceneManager.LoadScene(1));
        });
        var second = new SceneDefinition("second", _ =>
        {
            var canvas = UiFixture.Canvas();
            var button = UiFixture.Add<Image>("Button", canvas.Transform, new Vector2(100f, 100f), new Vector2(200f, 200f)).GameObject.AddComponent<Button>();
            button.OnClick.AddListener(() => seen.Add("click"));
            new GameObject("Reads").AddComponent<Reads>().Log = seen;
        });
        var host = new HeadlessHost(new HostOptions { BuildList = [first, second], ScreenWidth = 540, ScreenHeight = 960 });
        // Loads scene 0 and shows it for a frame, so that the caller's first tap on its button
        // counts.
        host.LoadSceneNow(0);
        host.Step();
        return host;
    }

    /// <summary>
    /// Queues a whole tap at the canvas point and runs one frame; the game reads the release in the
    /// next one.
    /// </summary>
    private static void Tap(HeadlessHost host, Vector2 canvasPoint)
    {
        host.Script.Tap(UiFixture.Screen(host, canvasPoint));
        host.Step();
    }

    /// <summary>A host whose input is read a frame late, as the window's is.</summary>
    private sealed class LaggingHost(HostOptions options) : HeadlessHost(options)
    {
        /// <summary>
        /// One frame of latency means a press read now was made a frame ago, so an element must
        /// have been shown that much longer before it takes one.
        /// </summary>
        protected override int InputLatencyFrames => 1;
    }

    private sealed class ShowOnNextUpdate : Behaviour
    {
        public GameObject? Target { get; set; }

        /// <summary>
        /// Target is set after AddComponent, so it may still be null and is then skipped. Repeating
        /// the call in later frames leaves the button active.
        /// </summary>
        protected internal override void Update() => Target?.SetActive(true);
    }

    private sealed class Reads : Behaviour
    {
        public List<string> Log { get; set; } = new();

        protected internal override void Update()
        {
            // Held is passed as false, so a pointer press logs just its two edges, "game down" and
            // "game up".
            Add("game", EngineInput.GetMouseButtonDown(0), false, EngineInput.GetMouseButtonUp(0));
            Add("esc", EngineInput.GetKeyDown(Key.Escape), EngineInput.GetKey(Key.Escape), EngineInput.GetKeyUp(Key.Escape));
            Add("pad", EngineInput.GetButtonDown(GamepadButton.B), EngineInput.GetButton(GamepadButton.B), EngineInput.GetButtonUp(GamepadButton.B));
        }

        private void Add(string what, bool down, bool held, bool up)
        {
            // Idle frames log nothing, so the expected strings do not depend on how many frames
            // are stepped.
            if (down || held || up)
            {
                Log.Add(what + (down ? " down" : string.Empty) + (held ? " held" : string.Empty) + (up ? " up" : string.Empty));
            }
        }
    }
}
