/*
 * Checks small interface behaviours on a canvas that holds nothing but what a test puts there. The
 * constructor builds a one-scene host, whose scene sets up the shared services and the canvas;
 * Element then adds objects under that canvas and Press sends a real pointer press through the
 * host. Tests count steps or simulated seconds and compare rotation, scale, opacity or active
 * state with worked values.
 */
using System.Numerics;
using Purrcussion.Engine.Animation;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.UI;
using Purrcussion.Game.Core;
using Purrcussion.Game.Home;
using Purrcussion.Game.Scenes;
using Purrcussion.Game.Services;
using Purrcussion.Game.Widgets;

namespace Purrcussion.Game.Tests.Home;

/// <summary>The button squeeze and click, the spinning disc, the widening ring and the panel switch, each on a bare canvas.</summary>
public sealed class FeedbackTests : IDisposable
{
    private readonly HeadlessHost host;
    /// <summary>
    /// Filled by the scene's build callback, which runs inside LoadSceneNow, so it is set before a
    /// test body starts. Element uses it as the default parent.
    /// </summary>
    private Transform canvas = null!;

    public FeedbackTests()
    {
        host = new HeadlessHost(new HostOptions
        {
            BuildList = [new SceneDefinition("bare", _ =>
            {
                // Provides the SoundManager whose click the button test listens for.
                SceneServices.Ensure(() => new DataSong());
                var root = GameObject.Create<RectTransform>("Canvas");
                root.AddComponent<Canvas>();
                canvas = root.Transform;
            })],
        });
        host.LoadSceneNow(0);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_disc_turns_30_degrees_a_second_about_minus_z_only_while_it_is_set_to_spin_and_stands_upright_when_shown_again()
    {
        var disc = Element("Disc").AddComponent<AutoRound>();
        host.Step(60);
        Assert.Equal(Quaternion.Identity, disc.Transform.LocalRotation);

        disc.isRound = true;
        // 120 steps turn the disc 60 degrees, or pi/3, which at 30 degrees a second is two seconds
        // of 1/60 s frames.
        host.Step(120);
        var expected = Quaternion.CreateFromAxisAngle(-Vector3.UnitZ, MathF.PI / 3f);
        // The dot product of two unit rotations is the cosine of half the angle between them, so
        // this bound allows about half a degree of error.
        Assert.True(Quaternion.Dot(expected, disc.Transform.LocalRotation) > 0.99999f, $"Turned to {disc.Transform.LocalEulerAngles}.");

        disc.GameObject.SetActive(false);
        disc.GameObject.SetActive(true);
        Assert.Equal(Quaternion.Identity, disc.Transform.LocalRotation);
    }

    /// <summary>
    /// With a positive life time the scale is maxScale * seconds / lifeTime: 2 * 0.5 / 1 = 1, and 2
    /// * 2 / 1 = 4, so growth goes on past MAX_SCALE. With a life time of zero or less it stays at
    /// MAX_SCALE, here 1.5, whatever the time.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 0.5, 1f)]
    [InlineData(1f, 2f, 1.0, 2f)]
    [InlineData(1f, 2f, 2.0, 4f)]
    [InlineData(0f, 1.5f, 0.5, 1.5f)]
    [InlineData(-1f, 1.5f, 2.0, 1.5f)]
    public void A_ring_widens_at_its_pace_and_without_a_pace_shows_full_size_and_opaque(float lifeTime, float maxScale, double seconds, float scale)
    {
        var image = Element("Ring").AddComponent<Image>();
        // Starts faint so that the opacity of 1 asserted below has to be the ring's own doing.
        image.Color = image.Color.WithAlpha(0.3f);
        var ring = image.GameObject.AddComponent<EffItemSong>();
        ring.LIFE_TIME = lifeTime;
        ring.MAX_SCALE = maxScale;
        host.Step();
        float opacity = image.Color.A;
        // One frame has already run in the step above, so it is taken off to make the total equal
        // the row's seconds.
        host.RunSeconds(seconds - host.FrameSeconds);
        Assert.Equal(scale, ring.Transform.LocalScale.X, 3);
        Assert.Equal(new Vector3(ring.Transform.LocalScale.X, ring.Transform.LocalScale.X, 0f), ring.Transform.LocalScale);
        Assert.Equal(1f, opacity);
    }

    [Theory]
    [InlineData(1f, 0.85f)]
    [InlineData(-1f, -1f)]
    public void A_pressed_button_clicks_and_squeezes_unless_it_is_mirrored_and_a_release_brings_it_back(float scaleX, float squeezedX)
    {
        var button = Element("Button");
        button.AddComponent<Image>();
        button.AddComponent<Button>();
        button.AddComponent<BtnClickPlaySound>();
        button.Transform.LocalScale = new Vector3(scaleX, 1f, 1f);
        var click = SoundManager.Instance!.buttonClick!;

        Press(button);
        Assert.True(click.IsPlaying);
        // Press has already run one frame, so the squeeze is measured after eight.
        host.Step(7);
        Assert.Equal(squeezedX, button.Transform.LocalScale.X, 3);

        // A press and a release in one frame: the release wins, even over a squeeze under way.
        host.Script.Release();
        host.Step();
        Press(button);
        host.Script.Release();
        host.Step(8);
        Assert.Equal(scaleX > 0 ? 1f : scaleX, button.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_button_with_an_idle_animation_starts_it_and_its_ring_at_a_random_moment_between_0_1_and_2_seconds()
    {
        var button = Element("Button");
        button.AddComponent<Image>();
        var animator = button.AddComponent<Animator>();
        // Starts disabled, so finding it enabled later shows that the button component started it.
        animator.Enabled = false;
        var ring = Element("Ring", button.Transform);
        ring.SetActive(false);
        button.AddComponent<BtnClickPlaySound>().effRing = ring;

        // 0.09 s lies just under the earliest start. The wait after it runs to 2.09 s, just past
        // the latest.
        host.RunSeconds(0.09);
        Assert.False(animator.Enabled);
        Assert.True(host.RunUntil(() => animator.Enabled, 2.0));
        Assert.True(ring.ActiveSelf);
    }

    [Fact]
    public void The_panel_switch_shows_the_menu_while_on_and_the_panel_while_off()
    {
        var menu = Element("Menu");
        var panel = Element("Panel");
        var switchObject = Element("Switch");
        switchObject.AddComponent<Image>();
        var toggle = switchObject.AddComponent<Toggle>();
        var panels = switchObject.AddComponent<SwitchPanels>();
        panels.Menu = menu;
        panels.Panel = panel;

        // No step follows the change: the panels must switch as soon as IsOn is set, not on a
        // later frame.
        toggle.IsOn = true;
        Assert.True(menu.ActiveSelf);
        Assert.False(panel.ActiveSelf);
        toggle.IsOn = false;
        Assert.False(menu.ActiveSelf);
        Assert.True(panel.ActiveSelf);
    }

    /// <summary>
    /// Creates an object of 200 by 200 units, which gives Press an area to hit. The host is made
    /// current first because creating an object names no host.
    /// </summary>
    private GameObject Element(string name, Transform? parent = null)
    {
        host.MakeCurrent();
        var go = GameObject.Create<RectTransform>(name, parent ?? canvas);
        ((RectTransform)go.Transform).SizeDelta = new Vector2(200f, 200f);
        return go;
    }

    /// <summary>
    /// Presses the middle of the target, converting from canvas to screen coordinates, and runs one
    /// frame so the press is handled. The pointer stays down until the test scripts a release.
    /// </summary>
    private void Press(GameObject target)
    {
        var centre = ((RectTransform)target.Transform).GetCanvasQuad().Center;
        host.Script.Press(new CanvasMapping(host.ScreenWidth, host.ScreenHeight).CanvasToScreen(centre));
        host.Step();
    }
}
