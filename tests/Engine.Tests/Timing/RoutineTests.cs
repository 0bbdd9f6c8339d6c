/*
 * Checks when routines start, resume and stop. The tests attach a Runner to an object in a
 * WorldFixture, start a routine or a repeating call on it, step a known number of frames, and then
 * read the runner's steps or a counter. WaitsOn is the common probe: its "begin" entry shows that
 * the routine started, and its "end" entry that the wait is over.
 */
using System.Collections;
using System.Collections.Generic;
using Engine.Objects;
using Engine.Services;
using Engine.Tests.Support;
using Engine.Timing;
using Xunit;

namespace Engine.Tests.Timing;

public class RoutineTests
{
    private sealed class Runner : Component
    {
        public readonly List<string> steps = new();
    }

    private static IEnumerator WaitsOn(Runner r, object wait, string label)
    {
        r.steps.Add(label + " begin");
        yield return wait;
        r.steps.Add(label + " end");
    }

    [Fact]
    public void The_first_segment_runs_inside_the_start_call_and_null_waits_one_frame()
    {
        using var f = new WorldFixture();
        var r = f.Spawn("r").AddComponent<Runner>();
        r.StartRoutine(WaitsOn(r, null!, "frame"));
        // Read before any step, so the entry can only come from inside StartRoutine.
        Assert.Equal(new[] { "frame begin" }, r.steps);
        f.Step();
        Assert.Equal(new[] { "frame begin", "frame end" }, r.steps);
    }

    [Fact]
    public void At_time_scale_zero_game_time_waits_stall_while_end_of_frame_and_real_time_waits_complete()
    {
        using var f = new WorldFixture();
        var r = f.Spawn("r").AddComponent<Runner>();
        // Set before the routines start, so that no scaled time passes for the game-time wait. The
        // 20 steps of 1/60 s come to about 0.33 s, well past the real-time wait of 0.1 s.
        Time.TimeScale = 0f;
        r.StartRoutine(WaitsOn(r, new WaitForSeconds(0.1f), "game"));
        r.StartRoutine(WaitsOn(r, WaitForEndOfFrame.Instance, "eof"));
        r.StartRoutine(WaitsOn(r, new WaitForSecondsRealtime(0.1f), "real"));
        f.Step(20);

        Assert.Contains("eof end", r.steps);
        Assert.Contains("real end", r.steps);
        Assert.DoesNotContain("game end", r.steps);
        Assert.Equal(0f, Time.DeltaTime);

        Time.TimeScale = 1f;
        // Ten frames at normal scale give about 0.17 s of game time, enough for the stalled 0.1 s
        // wait.
        f.Step(10);
        Assert.Contains("game end", r.steps);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines_and_starting_on_an_inactive_object_is_refused()
    {
        using var f = new WorldFixture();
        var go = f.Spawn("r");
        var r = go.AddComponent<Runner>();
        var routine = r.StartRoutine(WaitsOn(r, WaitForEndOfFrame.Instance, "eof"))!;
        go.SetActive(false);
        f.Step();
        // Done here means stopped, not run to the end: the "eof end" entry is missing.
        Assert.True(routine.IsDone);
        Assert.DoesNotContain("eof end", r.steps);

        // A refused start returns null and logs one warning, so callers must be ready for null.
        Assert.Null(r.StartRoutine(WaitsOn(r, null!, "late")));
        Assert.Equal(1, f.Logs.Count(LogLevel.Warning));
    }

    [Fact]
    public void Nested_routines_run_inline_and_stopping_a_finished_routine_does_nothing()
    {
        using var f = new WorldFixture();
        var r = f.Spawn("r").AddComponent<Runner>();
        IEnumerator Outer()
        {
            r.steps.Add("outer begin");
            // Yielding an enumerator runs it as part of this routine. The single step ends the
            // inner one-frame wait, and the outer routine goes on in that same frame.
            yield return WaitsOn(r, null!, "inner");
            r.steps.Add("outer end");
        }

        var routine = r.StartRoutine(Outer())!;
        f.Step();
        Assert.Equal(new[] { "outer begin", "inner begin", "inner end", "outer end" }, r.steps);
        Assert.True(routine.IsDone);
        // Has no assertion after it; the test passes as long as the call does not throw.
        r.StopRoutine(routine);
    }

    [Fact]
    public void Wait_until_resumes_in_the_frame_its_condition_holds()
    {
        using var f = new WorldFixture();
        var r = f.Spawn("r").AddComponent<Runner>();
        bool open = false;
        // The lambda captures the variable and not its value, so setting it later is seen at the
        // next check.
        r.StartRoutine(WaitsOn(r, new WaitUntil(() => open), "until"));
        f.Step(3);
        Assert.DoesNotContain("until end", r.steps);
        open = true;
        f.Step();
        Assert.Contains("until end", r.steps);
    }

    [Fact]
    public void A_repeating_call_fires_after_its_delay_then_every_interval_and_stalls_when_paused()
    {
        using var f = new WorldFixture(frameTime: 0.05f);
        var r = f.Spawn("r").AddComponent<Runner>();
        int calls = 0;
        // At 0.05 s a frame, two frames reach the 0.1 s delay for the first call, and four more
        // reach 0.3 s, adding the calls at 0.2 and 0.3.
        r.InvokeRepeating(() => calls++, 0.1f, 0.1f);
        f.Step(2);
        Assert.Equal(1, calls);
        f.Step(4);
        Assert.Equal(3, calls);
        Time.TimeScale = 0f;
        f.Step(10);
        Assert.Equal(3, calls);
    }
}
