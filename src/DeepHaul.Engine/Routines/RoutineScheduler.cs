/*
 * Steps enumerator-based routines until each reaches a wait, and steps them again once that wait
 * is over. Starting a routine runs it at once up to its first wait; from then on TickFrame resumes
 * those that are due and TickEndOfFrame those parked for the end of the frame. Both go through
 * Advance, which stores the next wait on the Routine itself. Ending a routine only marks it done,
 * and the list is compacted after a tick's loop, so indexes hold while routine code starts or
 * stops others.
 */
using System.Collections;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Diagnostics;

namespace DeepHaul.Engine.Routines;

/// <summary>Runs the timed routines of all components on the game clock.</summary>
public sealed class RoutineScheduler
{
    /// <summary>
    /// Has a side effect on purpose: clearing Listed as the entry leaves the list is what lets a
    /// ReusableRoutine use the same Routine again.
    /// </summary>
    private static readonly Predicate<Routine> IsDone = static r =>
    {
        if (!r.IsDone) return false;
        r.Listed = false;
        return true;
    };
    private readonly GameClock _clock;
    private readonly List<Routine> _running = new();
    private readonly List<Routine> _endOfFrame = new();
    /// <summary>
    /// Set whenever a routine ends, so ticks in which none did skip the sweep.
    /// </summary>
    private bool _anyDone;

    internal RoutineScheduler(GameClock clock) => _clock = clock;

    public int Count => _running.Count;

    internal Routine Start(Component owner, IEnumerator body) => Launch(new Routine(owner, body));

    internal Routine Start(Component owner, ReusableRoutine body)
    {
        var last = body.Last;
        if (last != null && !last.IsDone) Stop(last);
        // An ended run still on the list is dropped at the next compaction; until then it needs its own object.
        Routine routine;
        if (last == null || last.Listed) routine = body.Last = new Routine(owner, body);
        else
        {
            routine = last;
            routine.Restart(owner, body);
        }
        // Must come before Launch, which takes the first step immediately.
        body.Reset();
        return Launch(routine);
    }

    private Routine Launch(Routine routine)
    {
        var owner = routine.Owner;
        if (!owner.SceneObject.ActiveInHierarchy || owner.Destroyed)
        {
            // An inactive object cannot run routines; the call is a no-op, as a player would never notice one.
            Log.Warning($"Routine not started: '{owner.SceneObject.Name}' is inactive.");
            // Marked done but never listed, so a routine waiting for it goes on and a reusable
            // body can start again with it.
            routine.IsDone = true;
            return routine;
        }
        _running.Add(routine);
        routine.Listed = true;
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        if (routine.IsDone) return;
        routine.IsDone = true;
        _anyDone = true;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _running)
        {
            if (r.Owner != owner || r.IsDone) continue;
            r.IsDone = true;
            _anyDone = true;
        }
    }

    internal void TickFrame()
    {
        // Routines started during the loop are appended past this count; they already had their
        // first step in Launch.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.IsDone || !IsDue(r)) continue;
            Advance(r);
        }
        if (_anyDone) Compact();
    }

    internal void TickEndOfFrame()
    {
        // Collected first, then run, so a routine that waits for the end of the frame again is not
        // resumed twice in one pass.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _running[i];
            if (!r.IsDone && r.Kind == WaitKind.EndOfFrame) _endOfFrame.Add(r);
        }
        foreach (var r in _endOfFrame)
            if (!r.IsDone) Advance(r);
        _endOfFrame.Clear();
        if (_anyDone) Compact();
    }

    private bool IsDue(Routine r)
    {
        switch (r.Kind)
        {
            case WaitKind.Frame: return _clock.FrameCount >= r.WakeFrame;
            // A wait of 0.5 begun at time 2.0 ends in the first frame at 2.5 or later; the frame
            // test makes even a zero wait last until the next frame.
            case WaitKind.Seconds: return _clock.FrameCount >= r.WakeFrame && _clock.TimeExact >= r.WakeTime - 1e-9;
            case WaitKind.Condition: return _clock.FrameCount >= r.WakeFrame && r.Condition!() == r.ConditionValue;
            // A waiter listed after the awaited routine resumes in the same tick, one listed
            // before it a tick later.
            case WaitKind.Routine: return r.Awaited!.IsDone;
            default: return false;
        }
    }

    private void Advance(Routine r)
    {
        // Loops so that ended levels, nested bodies and waits already met cost no frame.
        while (true)
        {
            var top = r.Top;
            if (top == null)
            {
                Finish(r);
                return;
            }
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // A faulty routine ends alone; the frame and the other routines go on.
                Faults.Report(e, $"Routine of {r.Owner}");
                // Ends the whole routine, including the outer enumerators waiting below the one
                // that threw.
                Finish(r);
                return;
            }
            if (r.IsDone) return; // stopped from inside its own step
            if (!moved)
            {
                r.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.Kind = WaitKind.Frame;
                    r.WakeFrame = _clock.FrameCount + 1;
                    return;
                case WaitForSeconds w:
                    r.Kind = WaitKind.Seconds;
                    r.WakeFrame = _clock.FrameCount + 1;
                    r.WakeTime = _clock.TimeExact + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    r.Kind = WaitKind.EndOfFrame;
                    return;
                case WaitUntil u:
                    r.Kind = WaitKind.Condition;
                    r.Condition = u.Condition;
                    r.ConditionValue = true;
                    r.WakeFrame = _clock.FrameCount + 1;
                    // Tested at once: a condition that already holds lets the routine go on in
                    // this same step.
                    if (u.Condition()) continue;
                    return;
                case WaitWhile ww:
                    r.Kind = WaitKind.Condition;
                    r.Condition = ww.Condition;
                    r.ConditionValue = false;
                    r.WakeFrame = _clock.FrameCount + 1;
                    if (!ww.Condition()) continue;
                    return;
                case IEnumerator nested:
                    r.Push(nested);
                    continue;
                case Routine other:
                    if (other.IsDone) continue;
                    r.Kind = WaitKind.Routine;
                    r.Awaited = other;
                    return;
                default:
                    r.Kind = WaitKind.Frame;
                    r.WakeFrame = _clock.FrameCount + 1;
                    return;
            }
        }
    }

    private void Finish(Routine r)
    {
        r.IsDone = true;
        _anyDone = true;
    }

    private void Compact()
    {
        _anyDone = false;
        // RemoveAll keeps the order of the rest, so routines go on being stepped in the order they
        // were started.
        _running.RemoveAll(IsDone);
    }
}
