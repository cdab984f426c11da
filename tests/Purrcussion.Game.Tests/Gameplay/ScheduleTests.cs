/*
 * Checks when beats become fish or sharks and when the end of the song is raised. Beats no later
 * than the travel time are placed before play, and later ones spawn during play once the song
 * clock reaches the beat minus that time. The tests follow indexBit, which counts the beats dealt
 * with, empty ones included, and control.obj, which holds the latest spawn. In the song strings
 * the first list gives beat times and the second their kinds: 0 is empty, 1 a fish and 2 to 4
 * sharks.
 */
using Purrcussion.Engine.Hosting;
using Purrcussion.Game.Core;
using Purrcussion.Game.Tests.Support;
using Purrcussion.Game.Testing;

namespace Purrcussion.Game.Tests.Gameplay;

public class ScheduleTests
{
    /// <summary>
    /// Worked out once for the class to build the boundary beats; the first test confirms that it
    /// equals the control's own timeFinish.
    /// </summary>
    private static readonly float TimeFinish = Fixtures.TimeFinish();

    [Fact]
    public void A_beat_at_exactly_the_travel_time_is_placed_before_play_and_the_next_float_is_not()
    {
        string onBoundary = Fixtures.Text(TimeFinish);
        // BitIncrement gives the next larger float, the smallest step past the limit, so a
        // comparison that is off by rounding or by equality fails.
        string past = Fixtures.Text(MathF.BitIncrement(TimeFinish));
        using var game = Fixtures.Play(Fixtures.Song($"{onBoundary}#{past}", "1#1"));
        Assert.Equal(TimeFinish, game.Control.timeFinish);
        Assert.Equal(1, game.Control.indexBit);
        Assert.Single(game.Active("Enemy"));
    }

    [Fact]
    public void Nothing_is_placed_when_the_first_beat_lies_beyond_the_travel_time()
    {
        using var game = Fixtures.Play(Fixtures.Song("8#9", "1#2"));
        Assert.Equal(0, game.Control.indexBit);
        Assert.Empty(game.Active("Enemy"));
        Assert.Empty(game.Active("Boom"));
    }

    [Fact]
    public void Placed_objects_are_armed_and_labelled_from_1_and_spawned_ones_from_0()
    {
        using var game = Fixtures.Play(Fixtures.Song("1#2#9#9.5", "1#1#1#1"));
        var placed = game.Active("Enemy");
        Assert.Equal([1, 2], placed.Select(f => f.index));
        Assert.All(placed, f => Assert.True(f.checkTriggerPlayer));

        Fixtures.Start(game);
        game.RunUntil(() => game.Control.indexBit == 4, 10);
        var labels = game.Active("Enemy").Select(f => f.index).ToArray();
        // Spawned fish carry the zero-based position of their beat, so the third and fourth beats
        // get 2 and 3, while the two placed fish count from 1 and got 1 and 2.
        Assert.Contains(2, labels);
        Assert.Contains(3, labels);
    }

    [Fact]
    public void Placement_spacing_counts_from_the_smoothed_frame_time_and_adds_the_tolerance_to_each_gap()
    {
        using var game = Fixtures.Play(Fixtures.Song("1.5#2.5#3", "1#0#1"));
        var control = game.Control;
        var z = game.Active("Enemy").Select(f => f.Transform.Position.Z).ToArray();
        float first = control.speed * (1f / 60f) * 1.5f;
        // The empty beat at 2.5 leaves no fish but still splits the way into gaps of 1 and 0.5 s,
        // and each gap adds timeSaiso once. Leaving that beat out of the sum would lose one
        // tolerance.
        float third = first + (1f * control.speed) + control.timeSaiso + (0.5f * control.speed) + control.timeSaiso;
        // A placed fish stands 0.3 nearer than the running distance.
        Assert.Equal(first - 0.3f, z[0], 3);
        Assert.Equal(third - 0.3f, z[1], 3);
        Assert.Equal(3, control.indexBit);
    }

    [Fact]
    public void Two_beats_due_in_one_frame_spawn_in_consecutive_frames_and_travel_side_by_side()
    {
        // The second is a frame late to spawn, but the song clock places it: it stands where the first does,
        // and both reach the hook on their beat.
        using var game = Fixtures.Play(Fixtures.Song("9#9#9", "1#2#1"));
        Fixtures.Start(game);
        var control = game.Control;
        game.RunUntil(() => control.indexBit == 1, 10);
        int first = game.Host.Time.FrameCount;
        // Kept now, because the next spawn replaces control.obj.
        var spawned = control.obj!;
        // The spawn can fall up to a frame off its exact moment, so the place may differ by the
        // distance travelled in one frame.
        Assert.InRange(spawned.Transform.Position.Z, control.posZ - (control.speed / 60f), control.posZ + (control.speed / 60f));
        game.Step();
        Assert.Equal(2, control.indexBit);
        Assert.NotSame(spawned, control.obj);
        Assert.Equal(spawned.Transform.Position.Z, control.obj!.Transform.Position.Z, 4);
        game.Step();
        Assert.Equal(3, control.indexBit);
        // Three beats due together take the frames first, first + 1 and first + 2, one spawn in
        // each.
        Assert.Equal(first + 2, game.Host.Time.FrameCount);
    }

    [Fact]
    public void A_beat_falls_due_on_the_first_frame_whose_song_time_reaches_its_spawn_moment()
    {
        using var game = Fixtures.Play(Fixtures.Song("9", "1"));
        Fixtures.Start(game);
        var control = game.Control;
        float due = 9f - control.timeFinish;
        float read;
        do
        {
            // Read before the step, since this is the song time the stepped frame acts on; when
            // the loop ends, it holds the value that made the beat fall due.
            read = game.SongTime;
            game.Step();
        }
        while (control.indexBit == 0);

        // Not below 0 means not early, and less than a frame means that the frame before had not
        // reached the moment. The 1e-6 keeps a full frame out of the inclusive range.
        Assert.InRange(read - due, 0f, (1f / 60f) - 1e-6f);
    }

    [Fact]
    public void Without_sharks_placed_shark_beats_become_fish_and_played_ones_give_nothing()
    {
        // noBoom is set before the first frame, because the shark beat at 1 s is already turned
        // into a fish when objects are placed.
        using var game = Fixtures.Play(Fixtures.Song("1#9#10", "2#3#1"), beforeFirstFrame: g => g.Control.noBoom = true);
        Assert.Single(game.Active("Enemy"));
        Assert.Empty(game.Active("Boom"));
        Fixtures.Start(game);
        // Waiting for 3 shows that the shark beat at 9 s is counted and passed over, and does not
        // hold up the fish after it.
        game.RunUntil(() => game.Control.indexBit == 3, 10);
        Assert.Empty(game.Active("Boom"));
    }

    [Fact]
    public void Of_sharks_in_a_row_during_play_only_the_first_lights_a_cell()
    {
        using var game = Fixtures.Play(Fixtures.Song("8#8.5#9#9.5#10", "2#4#1#3#4"));
        Fixtures.Start(game);
        var lit = new List<int[]>();
        var control = game.Control;
        for (int beat = 1; beat <= 5; beat++)
        {
            // RunUntil stops at the first frame with this count, so control.obj is still the spawn
            // of this beat.
            game.RunUntil(() => control.indexBit == beat, 10);
            var spawned = control.obj!.GetComponent<Purrcussion.Game.Gameplay.Enemy>()!;
            lit.Add(spawned.CompareTag("boom") ? LitCells(spawned) : []);
        }

        // The kind picks the cell: 2 lights cell 0 and 3 lights cell 1. The 4 follows another
        // shark both times and lights none, and the fish at 9 s ends the first row, so the 3 may
        // light a cell again.
        Assert.Equal([0], lit[0]);
        Assert.Empty(lit[1]);
        Assert.Equal([1], lit[3]);
        Assert.Empty(lit[4]);
    }

    [Fact]
    public void Victory_is_scheduled_once_at_the_last_beat_even_for_a_map_of_empty_beats()
    {
        using var game = Fixtures.Play(Fixtures.Song("4#6", "0#0", lengthSeconds: 20));
        int raised = 0;
        // EventManager is static, so this game's host is made current before the listener is
        // registered.
        game.Host.MakeCurrent();
        EventManager.Register(EventID.PreGameVictory, _ => raised++);
        Fixtures.Start(game);
        game.RunUntil(() => game.SongTime >= 6f, 10);
        // The song time has only just reached 6 s; the next frame is the one that acts on it and
        // fills the bar.
        Assert.Equal(0f, game.Hud.fillPersent);
        game.Step();
        Assert.Equal(1f, game.Hud.fillPersent);
        Assert.True(game.RunUntil(() => raised == 1, 1.6));
        Assert.Equal(GameState.PreGameVictory, game.State);
        // The count is read again here and after the game over, to catch a victory raised a second
        // time in later frames.
        game.RunSeconds(3);
        Assert.Equal(1, raised);
        Assert.True(game.RunUntil(() => game.State == GameState.GameOver, 2));
        game.RunSeconds(3);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Victory_is_scheduled_once_even_while_a_game_over_runs()
    {
        using var game = Fixtures.Play(Fixtures.Song("4", "1", lengthSeconds: 20), beforeFirstFrame: g => g.Control.beatCountTutorial = 0);
        int raised = 0;
        game.Host.MakeCurrent();
        EventManager.Register(EventID.PreGameVictory, _ => raised++);
        Fixtures.Start(game);
        // Letting go leaves the only fish uncaught, which leads to the game over. That beat is
        // also the last one, so the victory is already pending when the run is lost.
        game.Release();
        Assert.True(game.RunUntil(() => game.State == GameState.PreGameOver, 10));
        Assert.True(game.Control.IsInvoking(nameof(game.Control.PreVictory)));
        game.RunSeconds(8);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void The_tutorial_runs_at_the_start_of_every_run_even_after_it_was_finished()
    {
        using var game = new HeadlessGame(Fixtures.Catalogue(Fixtures.Song("5", "1")));
        game.Host.MakeCurrent();
        // Stored before the scene loads, so that the load finds a finished tutorial; it has to
        // switch it on again and write 0 back.
        Purrcussion.Game.Services.PlayerPrefsController.setTutorial(1);
        game.LoadScene(2);
        Assert.True(game.Control.tutorial);
        Assert.Equal(0, game.Preferences.GetInt("Tutorial"));
    }

    [Fact]
    public void A_continue_after_a_beat_placed_before_play_resumes_the_music_at_or_before_its_start()
    {
        using var game = Fixtures.Play(Fixtures.Song("1#9", "1#1"));
        // A beat at 1 s lies less than the travel time into the song, so the point to resume from
        // may be negative but never after the start.
        Assert.True(game.Control.getTimeContinue <= 0f);
    }

    /// <summary>
    /// Returns the indices of the active cells under the shark's container, and an empty array when
    /// none is lit.
    /// </summary>
    private static int[] LitCells(Purrcussion.Game.Gameplay.Enemy shark)
    {
        var container = shark.ovuongcamap!.Transform;
        return Enumerable.Range(0, container.ChildCount).Where(i => container.GetChild(i).GameObject.ActiveSelf).ToArray();
    }
}
