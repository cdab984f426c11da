/*
 * Pins down the order and lifetime rules of the event bus. The constructor loads a scene that
 * holds one EventManager, because the static Register, Remove and Trigger calls work through the
 * current instance. Handlers append to the shared calls list, and the tests compare that list to
 * see who ran and in what order. Disposing the host ends the scene after each test.
 */
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Scenes;
using Purrcussion.Game.Core;

namespace Purrcussion.Game.Tests.Core;

public sealed class EventManagerTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly List<string> calls = new();

    public EventManagerTests()
    {
        host = new HeadlessHost(new HostOptions { BuildList = [new SceneDefinition("bus", _ => new GameObject("bus").AddComponent<EventManager>())] });
        host.LoadSceneNow(0);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_handler_that_raises_another_event_runs_it_to_completion_before_the_next_handler()
    {
        EventManager.Register(EventID.Prepare, _ =>
        {
            calls.Add("hud prepare");
            // This nested trigger runs before the outer one reaches the controller's handler, so
            // its entry lands between the two prepare entries.
            EventManager.Trigger(EventID.Tutorial);
        });
        EventManager.Register(EventID.Tutorial, _ => calls.Add("hud tutorial"));
        EventManager.Register(EventID.Prepare, _ => calls.Add("controller prepare"));

        EventManager.Trigger(EventID.Prepare);

        Assert.Equal(["hud prepare", "hud tutorial", "controller prepare"], calls);
    }

    [Fact]
    public void A_handler_registered_twice_runs_twice_and_only_AddScore_carries_a_value()
    {
        Action<object?> handler = value => calls.Add($"got {value ?? "nothing"}");
        EventManager.Register(EventID.AddScore, handler);
        EventManager.Register(EventID.AddScore, handler);
        EventManager.Register(EventID.GameOver, handler);

        EventManager.Trigger(EventID.AddScore, 2);
        EventManager.Trigger(EventID.GameOver);
        // Nothing is registered for this event, so triggering it must do nothing and not throw.
        EventManager.Trigger(EventID.GameVictory);

        Assert.Equal(["got 2", "got 2", "got nothing"], calls);
    }

    [Fact]
    public void Removing_drops_the_last_registration_and_an_emptied_entry_goes_at_the_next_trigger()
    {
        Action<object?> a = _ => calls.Add("a");
        Action<object?> b = _ => calls.Add("b");
        // Removing a handler from an event that has no registrations is allowed and has no effect.
        EventManager.Remove(EventID.GamePause, a);
        EventManager.Register(EventID.GamePause, a);
        EventManager.Register(EventID.GamePause, b);
        EventManager.Register(EventID.GamePause, a);

        // The list is a, b, a; dropping the last match leaves a, b, whereas dropping the first
        // would leave b, a.
        EventManager.Remove(EventID.GamePause, a);
        EventManager.Trigger(EventID.GamePause);
        Assert.Equal(["a", "b"], calls);

        EventManager.Remove(EventID.GamePause, a);
        EventManager.Remove(EventID.GamePause, b);
        // This b is already gone, so the call must be harmless. The emptied entry keeps its key
        // until the trigger below clears it.
        EventManager.Remove(EventID.GamePause, b);
        var bus = EventManager.instance!;
        Assert.True(bus.dictionary.ContainsKey(EventID.GamePause));
        EventManager.Trigger(EventID.GamePause);
        Assert.False(bus.dictionary.ContainsKey(EventID.GamePause));

        EventManager.Register(EventID.GamePause, b);
        EventManager.Trigger(EventID.GamePause);
        Assert.Equal(["a", "b", "b"], calls);
    }

    [Fact]
    public void Registrations_made_during_a_trigger_count_from_the_next_one()
    {
        EventManager.Register(EventID.GameUnPause, _ =>
        {
            calls.Add("first");
            EventManager.Register(EventID.GameUnPause, _ => calls.Add("late"));
        });

        EventManager.Trigger(EventID.GameUnPause);
        Assert.Equal(["first"], calls);
        EventManager.Trigger(EventID.GameUnPause);
        // The second trigger runs the "late" handler added by the first, and adds another that
        // would wait for a third.
        Assert.Equal(["first", "first", "late"], calls);
    }

    [Fact]
    public void A_second_bus_stays_inert_while_the_first_lives_and_takes_over_once_it_is_destroyed()
    {
        var first = EventManager.instance!;
        var second = new GameObject("second bus").AddComponent<EventManager>();
        Assert.Same(first, EventManager.instance);

        EventManager.Register(EventID.Tutorial, _ => calls.Add("tutorial"));
        // The registration went to the first bus, which is still the current instance.
        Assert.Empty(second.dictionary);

        // Reloading the scene destroys the first bus and clears its handlers. The Tutorial handler
        // is not carried over, so the trigger below reaches nobody.
        host.LoadSceneNow(0);
        Assert.Empty(first.dictionary);
        Assert.NotSame(first, EventManager.instance);
        EventManager.Trigger(EventID.Tutorial);
        Assert.Empty(calls);
    }
}
