/*
 * Steps enumerator-based routines and delayed actions that belong to components. Start runs a
 * routine's first segment at once; later, Walk finds the routines whose wait is over through
 * IsReady, and Advance runs each up to its next real wait, which SetWait records. Finish flags an
 * ended routine, and Compact takes flagged entries out of the list, either at once or, during a
 * walk, when the walk is over. Timed calls follow the same pattern with a Cancelled flag that
 * RunTimedCalls sweeps. Frame and time waits are measured on the shared Clock, so they end only as
 * that clock moves on.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Engine.Objects;
using Engine.Services;

namespace Engine.Timing;

/// <summary>
/// Runs the world's routines and repeating timed calls. The frame resumes routines at three points:
/// after each physics step (fixed-step waits), after the per-frame steps (frame, time and condition
/// waits) and at the end of the frame (end-of-frame waits).
/// </summary>
public sealed class RoutineRunner
{
    /// <summary>
    /// Kept in start order, which is also the order of resuming within a phase. Ended routines can
    /// linger here during a walk, so readers test IsDone.
    /// </summary>
    private readonly List<Routine> _routines = new();
    private readonly List<TimedCall> _timedCalls = new();
    private readonly Clock _clock;
    /// <summary>
    /// True while Walk goes through the list by index. Finish then leaves the list alone, since
    /// removing an entry would shift the ones still to be visited.
    /// </summary>
    private bool _walking;

    internal RoutineRunner(Clock clock)
    {
        _clock = clock;
    }

    public int ActiveCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < _routines.Count; i++)
            {
                if (!_routines[i].IsDone)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>
    /// Returns null when the body is null or the owner can't run routines. The routine returned may
    /// already be done, if its body ended without waiting.
    /// </summary>
    public Routine? Start(Component owner, IEnumerator body)
    {
        if (body is null)
        {
            return null;
        }

        if (!owner.IsAlive() || !owner.GameObject.ActiveInHierarchy || !owner.GameObject.IsLive)
        {
            Log.Warning("Routine couldn't be started because the game object '" + owner.GameObject?.Name + "' is inactive!");
            return null;
        }

        var routine = new Routine(owner, body);
        // Counted and listed before the first segment runs, because that segment may end the
        // routine, and Finish then lowers the count and compacts the list.
        owner.GameObject.RoutineCount++;
        _routines.Add(routine);

        // The first segment runs inside the call, as the caller expects.
        Advance(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        if (routine.IsDone)
        {
            return;
        }

        Finish(routine);
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            var routine = _routines[i];
            if (!routine.IsDone && routine.Owner == owner)
            {
                Finish(routine);
            }
        }
    }

    /// <summary>Stops every routine whose owner sits on this object (it was deactivated or destroyed).</summary>
    internal void StopForObject(GameObject go)
    {
        // RoutineCount is raised in Start and lowered in Finish, so an object without routines
        // skips the search through the list.
        if (go.RoutineCount == 0)
        {
            return;
        }

        for (int i = 0; i < _routines.Count; i++)
        {
            var routine = _routines[i];
            if (!routine.IsDone && routine.Owner.GameObject == go)
            {
                Finish(routine);
            }
        }
    }

    /// <summary>
    /// A negative delay counts as 0, and an interval of 0 or less makes the call run once. The
    /// first run comes in the first RunTimedCalls at or after the due time, not inside this method.
    /// </summary>
    internal void InvokeRepeating(Component owner, Action action, float delay, float interval)
    {
        _timedCalls.Add(new TimedCall(owner, action, _clock.Time + Math.Max(0f, delay), interval));
    }

    internal void CancelInvokes(Component owner)
    {
        for (int i = 0; i < _timedCalls.Count; i++)
        {
            if (_timedCalls[i].Owner == owner)
            {
                // Only flagged, because this may be called from an action while RunTimedCalls is
                // going through the list; the entry is removed at the end of that method.
                _timedCalls[i].Cancelled = true;
            }
        }
    }

    internal bool IsInvoking(Component owner)
    {
        for (int i = 0; i < _timedCalls.Count; i++)
        {
            if (_timedCalls[i].Owner == owner && !_timedCalls[i].Cancelled)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>After the per-frame steps: frame, time and condition waits, then timed calls.</summary>
    internal void RunFramePhase()
    {
        Walk(RoutinePhase.Frame);
        RunTimedCalls();
    }

    internal void RunEndOfFramePhase() => Walk(RoutinePhase.EndOfFrame);

    internal void RunFixedPhase() => Walk(RoutinePhase.Fixed);

    internal void Clear()
    {
        // Flagged before the list is emptied, so that whoever still holds one of these routines,
        // such as an Advance in progress or a Stop call, sees it as ended.
        for (int i = 0; i < _routines.Count; i++)
        {
            _routines[i].IsDone = true;
        }

        _routines.Clear();
        _timedCalls.Clear();
    }

    private void Walk(RoutinePhase phase)
    {
        _walking = true;

        // Routines started during the walk are appended and wait for a later phase by their wait frame.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var routine = _routines[i];
            // IsDone is tested at each visit because a routine resumed earlier in this walk may
            // have stopped this one.
            if (!routine.IsDone && IsReady(routine, phase))
            {
                Advance(routine);
            }
        }

        _walking = false;
        Compact();
    }

    private bool IsReady(Routine routine, RoutinePhase phase)
    {
        // These two kinds belong to phases of their own; the kinds further down are tested in the
        // Frame phase alone.
        switch (routine.WaitKind)
        {
            case RoutineWaitKind.EndOfFrame:
                // A wait yielded earlier in frame 7 ends at the close of frame 7. One yielded
                // during the end-of-frame walk lasts until frame 8, as a walk visits a routine
                // only once.
                return phase == RoutinePhase.EndOfFrame && routine.WaitFrame <= _clock.FrameCount;
            case RoutineWaitKind.FixedUpdate:
                return phase == RoutinePhase.Fixed;
        }

        if (phase != RoutinePhase.Frame)
        {
            return false;
        }

        switch (routine.WaitKind)
        {
            case RoutineWaitKind.NextFrame:
                // Strictly greater, so a routine that yields in frame 10, before that frame's
                // walk, resumes in frame 11 and not twice in frame 10.
                return _clock.FrameCount > routine.WaitFrame;
            case RoutineWaitKind.GameSeconds:
                return _clock.Time >= routine.WaitUntilTime;
            case RoutineWaitKind.RealSeconds:
                return _clock.RealtimeSinceStartup >= routine.WaitUntilTime;
            case RoutineWaitKind.Until:
                return _clock.FrameCount > routine.WaitFrame && Evaluate(routine, expected: true);
            case RoutineWaitKind.While:
                return _clock.FrameCount > routine.WaitFrame && !Evaluate(routine, expected: true);
            case RoutineWaitKind.OtherRoutine:
                // List order decides the timing. If the awaited routine stands earlier in the list
                // and ends in this walk, the waiter resumes in the same walk; if it stands later,
                // the waiter was already passed over and resumes next frame.
                return routine.WaitObject is not Routine other || other.IsDone;
            default:
                return false;
        }
    }

    /// <summary>
    /// Calls the yielded condition and falls back to the expected value when there is none or it
    /// throws. The exception is caught here because it would otherwise break off the walk and leave
    /// _walking set.
    /// </summary>
    private static bool Evaluate(Routine routine, bool expected)
    {
        var condition = routine.WaitObject switch
        {
            WaitUntil until => until.Condition,
            WaitWhile whilst => whilst.Condition,
            _ => null,
        };
        if (condition is null)
        {
            return expected;
        }

        try
        {
            return condition();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Routine condition on " + routine.Owner + " failed");
            return expected;
        }
    }

    /// <summary>
    /// Runs the innermost enumerator until something has to be waited for. If an outer body yields
    /// an inner one, the inner is pushed and starts in the same call; when it ends it is popped and
    /// the outer goes on, so nesting alone costs no frame.
    /// </summary>
    private void Advance(Routine routine)
    {
        while (!routine.IsDone)
        {
            // Tested before each segment: a dead or inactive owner ends the routine for good
            // instead of pausing it.
            if (!routine.Owner.IsAlive() || !routine.Owner.GameObject.ActiveInHierarchy)
            {
                Finish(routine);
                return;
            }

            var top = routine.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Routine of " + routine.Owner.GetType().FullName + " on '" + routine.Owner.GameObject.Name + "' failed");
                Finish(routine);
                return;
            }

            // Must come before the stack is used again: Finish has emptied it, so Pop would throw.
            if (routine.IsDone)
            {
                // The routine stopped itself (or its object went away) inside its own segment.
                return;
            }

            if (!moved)
            {
                routine.Stack.Pop();
                if (routine.Stack.Count == 0)
                {
                    Finish(routine);
                    return;
                }

                // The nested routine ended: its caller goes on at once.
                continue;
            }

            if (SetWait(routine, top.Current))
            {
                return;
            }
        }
    }

    /// <summary>Records what the routine waits on; false when it yielded a nested enumerator to run now.</summary>
    private bool SetWait(Routine routine, object? yielded)
    {
        routine.WaitFrame = _clock.FrameCount;
        routine.WaitObject = yielded;
        switch (yielded)
        {
            case null:
                routine.WaitKind = RoutineWaitKind.NextFrame;
                return true;
            case WaitForSeconds seconds:
                routine.WaitKind = RoutineWaitKind.GameSeconds;
                // Counted from the moment of the yield: 2 seconds yielded at time 5 end in the
                // first Frame phase with a time of 7 or more.
                routine.WaitUntilTime = _clock.Time + seconds.Seconds;
                return true;
            case WaitForSecondsRealtime real:
                routine.WaitKind = RoutineWaitKind.RealSeconds;
                routine.WaitUntilTime = _clock.RealtimeSinceStartup + real.Seconds;
                return true;
            case WaitForEndOfFrame:
                routine.WaitKind = RoutineWaitKind.EndOfFrame;
                return true;
            case WaitForFixedUpdate:
                routine.WaitKind = RoutineWaitKind.FixedUpdate;
                return true;
            case WaitUntil:
                routine.WaitKind = RoutineWaitKind.Until;
                // One frame back, so the condition can be tested in the current frame's walk if
                // that is still to come: yielded in frame 10, WaitFrame is 9 and 10 > 9 holds.
                routine.WaitFrame = _clock.FrameCount - 1;
                return true;
            case WaitWhile:
                routine.WaitKind = RoutineWaitKind.While;
                routine.WaitFrame = _clock.FrameCount - 1;
                return true;
            case Routine:
                routine.WaitKind = RoutineWaitKind.OtherRoutine;
                return true;
            case IEnumerator nested:
                // WaitKind keeps its old value, since Advance loops on at once and a later yield
                // sets it before the routine rests.
                routine.Stack.Push(nested);
                return false;
            default:
                // Anything else waits one frame.
                routine.WaitKind = RoutineWaitKind.NextFrame;
                return true;
        }
    }

    /// <summary>
    /// Ends a routine once. IsDone guards against a second call, which would lower the object's
    /// RoutineCount twice.
    /// </summary>
    private void Finish(Routine routine)
    {
        if (routine.IsDone)
        {
            return;
        }

        routine.IsDone = true;
        routine.Stack.Clear();
        routine.WaitObject = null;
        if (routine.Owner.GameObject is { } go && go.RoutineCount > 0)
        {
            go.RoutineCount--;
        }

        if (!_walking)
        {
            Compact();
        }
    }

    /// <summary>
    /// Moves live routines forward in place and cuts off the tail, keeping their order. With A, an
    /// ended B and C, C moves to index 1, write ends at 2 and one entry is removed.
    /// </summary>
    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _routines.Count; read++)
        {
            if (!_routines[read].IsDone)
            {
                _routines[write++] = _routines[read];
            }
        }

        if (write < _routines.Count)
        {
            _routines.RemoveRange(write, _routines.Count - write);
        }
    }

    private void RunTimedCalls()
    {
        // Fixed up front, so a call added by an action first gets its turn in the next run.
        int count = _timedCalls.Count;
        for (int i = 0; i < count; i++)
        {
            var call = _timedCalls[i];
            if (call.Cancelled || !call.Owner.IsAlive())
            {
                call.Cancelled = true;
                continue;
            }

            // A call stalls while the game is paused and is skipped while its object is inactive.
            while (!call.Cancelled && _clock.Time >= call.NextTime)
            {
                // The due time moves on even when the action is skipped, so turns missed while
                // inactive aren't made up, and a single call due then is dropped.
                if (call.Owner.GameObject.ActiveInHierarchy)
                {
                    try
                    {
                        call.Action();
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e, "Timed call of " + call.Owner.GetType().FullName + " on '" + call.Owner.GameObject.Name + "' failed");
                    }
                }

                // Also what ends the loop for such a call, as adding 0 would never bring NextTime
                // past the clock.
                if (call.Interval <= 0f)
                {
                    call.Cancelled = true;
                }
                else
                {
                    // Added to the due time rather than to the current time, so late frames don't
                    // make the schedule drift.
                    call.NextTime += call.Interval;
                }
            }
        }

        int write = 0;
        // Reads the current Count, not the one taken at the start, so calls added during the run
        // are kept.
        for (int read = 0; read < _timedCalls.Count; read++)
        {
            if (!_timedCalls[read].Cancelled)
            {
                _timedCalls[write++] = _timedCalls[read];
            }
        }

        if (write < _timedCalls.Count)
        {
            _timedCalls.RemoveRange(write, _timedCalls.Count - write);
        }
    }

    private enum RoutinePhase
    {
        Fixed,
        Frame,
        EndOfFrame,
    }

    private sealed class TimedCall
    {
        public TimedCall(Component owner, Action action, float nextTime, float interval)
        {
            Owner = owner;
            Action = action;
            NextTime = nextTime;
            Interval = interval;
        }

        public Component Owner { get; }

        public Action Action { get; }

        /// <summary>
        /// A point in game time, not a remaining delay.
        /// </summary>
        public float NextTime { get; set; }

        public float Interval { get; }

        public bool Cancelled { get; set; }
    }
}
