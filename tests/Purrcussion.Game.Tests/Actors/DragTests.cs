/*
 * Checks the three things that follow the pointer during a touch: the steering body, the sparkle
 * that chases the finger, and a line drawn from the press to the pointer. The first two are tested
 * in the whole game under option 1, the others in small scenes built on the spot, one without a
 * camera and one with an orthographic camera whose view is easy to compute. Pointer input is
 * scripted and is taken up by a step, so presses and moves are followed by one before anything is
 * asserted.
 */
using System.Numerics;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Physics;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Game.Actors;
using Purrcussion.Game.DevAids;
using Purrcussion.Game.Gameplay;
using Purrcussion.Game.Tests.Support;

namespace Purrcussion.Game.Tests.Actors;

public class DragTests
{
    [Fact]
    public void The_steering_body_floats_free_of_gravity_from_a_touch_beginning_to_its_end()
    {
        using var game = Fixtures.Play(Fixtures.Song("20", "1", 30), option: 1, beforeFirstFrame: g =>
        {
            // Added before the first frame so that FollowX finds the body when it starts.
            // Kinematic, so gravity can't carry it off while the flag is on.
            var body = g.Find("HookSteer")!.AddComponent<Rigidbody>();
            body.IsKinematic = true;
        });
        var steering = game.FindComponent<FollowX>()!;
        Assert.NotNull(steering.rd);
        Assert.True(steering.rd!.UseGravity);

        // Starting play leaves the finger down, and that touch is what switches gravity off; the
        // move below mustn't switch it back on.
        Fixtures.Start(game);
        Assert.False(steering.rd.UseGravity);
        game.DragScreen(game.Host.Script.Position.X + 40f);
        game.Step();
        Assert.False(steering.rd.UseGravity);
        game.Release();
        game.Step();
        Assert.True(steering.rd.UseGravity);
    }

    [Fact]
    public void Under_hold_and_drag_a_sparkle_chases_the_finger_while_the_player_holds()
    {
        using var game = Fixtures.Play(Fixtures.Song("20", "1", 30), option: 1);
        Fixtures.Start(game);
        var sparkle = game.FindComponent<DragMouseMove>()!;
        Assert.True(sparkle.GameObject.ActiveInHierarchy);
        var camera = Camera.Main!;
        var onScreen = camera.WorldToScreenPoint(sparkle.Transform.Position);

        // Up and to the right of the sparkle on the screen: it heads up and right in the world.
        game.Host.Script.MoveTo(new Vector2(onScreen.X + 150f, onScreen.Y - 150f));
        game.Step();
        Assert.True(sparkle.rb!.Velocity.X > 0f && sparkle.rb.Velocity.Y > 0f, $"velocity {sparkle.rb.Velocity}");
        // The direction is a unit vector in three dimensions, cut to x and y.
        Assert.InRange(sparkle.rb.Velocity.Length(), sparkle.moveSpeed * 0.8f, sparkle.moveSpeed);
        var before = sparkle.Transform.Position;
        game.Step(3);
        Assert.True(sparkle.Transform.Position.X > before.X);

        // Right on it, it stops.
        sparkle.Transform.Position = sparkle.mousePosition;
        game.Step();
        Assert.Equal(Vector2.Zero, sparkle.rb.Velocity);

        game.Release();
        game.Step();
        Assert.False(sparkle.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Without_a_main_camera_the_dragged_body_and_the_drawn_line_stay_still()
    {
        // Assigned by the scene's builder, so both are null until LoadSceneNow has run.
        DragMouseMove drag = null!;
        LineDrawer drawer = null!;
        using var host = new HeadlessHost(new HostOptions
        {
            BuildList = [new SceneDefinition("no camera", _ =>
            {
                var go = new GameObject("drag");
                go.AddComponent<Rigidbody2D>();
                drag = go.AddComponent<DragMouseMove>();
                var lineObject = new GameObject("drawer");
                lineObject.AddComponent<LineRenderer>();
                drawer = lineObject.AddComponent<LineDrawer>();
            })],
        });
        host.LoadSceneNow(0);
        host.Script.Press(new Vector2(100f, 100f));
        host.Step(3);
        host.Script.MoveTo(new Vector2(300f, 20f));
        host.Step(3);
        Assert.Empty(host.Exceptions);
        Assert.Equal(Vector2.Zero, drag.rb!.Velocity);
        Assert.Equal(Vector3.Zero, drag.Transform.Position);
        // The line keeps its two points, with the second still at the origin, although the pointer
        // was pressed and moved.
        Assert.Equal(2, drawer.lineRenderer!.PositionCount);
        Assert.Equal(Vector3.Zero, drawer.lineRenderer.GetPosition(1));
    }

    [Fact]
    public void The_line_drawer_draws_from_where_the_press_began_to_the_pointer_in_the_camera_plane()
    {
        LineDrawer drawer = null!;
        using var host = new HeadlessHost(new HostOptions
        {
            BuildList = [new SceneDefinition("drawing", _ =>
            {
                // Camera.Main finds the camera by this tag.
                var cameraObject = new GameObject("cam") { Tag = Camera.MainCameraTag };
                cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
                var camera = cameraObject.AddComponent<Camera>();
                camera.Orthographic = true;
                var lineObject = new GameObject("drawer");
                lineObject.AddComponent<LineRenderer>();
                drawer = lineObject.AddComponent<LineDrawer>();
            })],
        });
        host.LoadSceneNow(0);
        host.Step();
        var camera = Camera.Main!;
        // The camera stands at x = y = 0, so the middle of the screen is the world's origin, and
        // the line must start exactly there.
        var centre = new Vector2(host.ScreenWidth / 2f, host.ScreenHeight / 2f);
        host.Script.Press(centre);
        host.Step();
        host.Script.MoveTo(centre + new Vector2(host.ScreenWidth / 4f, 0f));
        host.Step();
        Assert.Equal(new Vector3(0f, 0f, 0f), drawer.lineRenderer!.GetPosition(0));
        var end = drawer.lineRenderer.GetPosition(1);
        // Half the view's width is the orthographic size times the aspect, and a quarter of the
        // screen is half of that. With a size of 5 and an aspect of 1.6, for example, the end
        // would be at x = 4.
        Assert.Equal(camera.OrthographicSize * camera.Aspect / 2f, end.X, 3);
        Assert.Equal(0f, end.Y, 3);
        // The line lies at z = 0 and not at the camera's −10.
        Assert.Equal(0f, end.Z);
    }
}
