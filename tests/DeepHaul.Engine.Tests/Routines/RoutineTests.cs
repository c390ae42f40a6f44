/*
 * Checks how routines run on a scene's clock, both as plain iterators and as ReusableRoutine
 * bodies that can be started again. Each test builds a Scene, adds a Host component, starts
 * routines on it and advances the clock with RunFrames or RunSeconds. The routines write what they
 * reached and the frame number into the host's Log, and the tests compare that log with a trace
 * worked out by hand. The second class runs the same steps in both forms, so the iterator serves
 * as the yardstick for the reusable body, and it also checks object reuse and allocations.
 */
using System.Collections;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Routines;
using DeepHaul.TestSupport;

namespace DeepHaul.Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Host : Component
    {
        public readonly List<string> Log = new();

        public IEnumerator Steps()
        {
            Log.Add($"begin {Scene.Clock.FrameCount}");
            yield return null;
            Log.Add($"after frame {Scene.Clock.FrameCount}");
            // With 0.05 s frames this wait starts at frame 1 and is over at frame 3, two frames
            // later.
            yield return new WaitForSeconds(0.1f);
            Log.Add($"after wait {Scene.Clock.FrameCount}");
            yield return Nested();
            Log.Add("after nested");
        }

        private IEnumerator Nested()
        {
            yield return WaitForEndOfFrame.Instance;
            Log.Add($"end of frame {Scene.Clock.FrameCount}");
        }

        public IEnumerator Forever(string name)
        {
            // Has no end of its own, so a log that stops growing shows that the routine was
            // stopped from outside.
            while (true)
            {
                yield return new WaitForSeconds(1f);
                Log.Add(name);
            }
        }
    }

    [Fact]
    public void RunsAtOnceToTheFirstWaitThenResumesOnTheClock()
    {
        var scene = new Scene();
        var host = scene.CreateObject("h").AddComponent<Host>();
        host.StartRoutine(host.Steps());
        // No frame has run yet: StartRoutine itself carries the body to its first yield, at frame
        // count 0.
        Assert.Equal(new[] { "begin 0" }, host.Log);

        // 0.05 s frames: one frame wait, then 0.1 s, then the end of that same frame.
        scene.RunFrames(4, 0.05f);
        Assert.Equal(new[] { "begin 0", "after frame 1", "after wait 3", "end of frame 3", "after nested" }, host.Log);
        // A finished routine must also leave the scheduler's list, not merely stop logging.
        Assert.Equal(0, scene.Routines.Count);
    }

    [Fact]
    public void StoppingAllRoutinesEndsThemWhereTheyWaitAndOthersGoOn()
    {
        var scene = new Scene();
        var a = scene.CreateObject("a").AddComponent<Host>();
        var b = scene.CreateObject("b").AddComponent<Host>();
        a.StartRoutine(a.Forever("a1"));
        a.StartRoutine(a.Forever("a2"));
        b.StartRoutine(b.Forever("b"));
        // One second completes one wait in each of the three routines. The two seconds after the
        // stop give only b two more entries, so b ends with three.
        scene.RunSeconds(1f);
        a.StopAllRoutines();
        scene.RunSeconds(2f);
        Assert.Equal(new[] { "a1", "a2" }, a.Log);
        Assert.Equal(new[] { "b", "b", "b" }, b.Log);
    }

    [Fact]
    public void DeactivatingTheObjectStopsItsRoutinesButDisablingTheComponentDoesNot()
    {
        var scene = new Scene();
        var host = scene.CreateObject("h").AddComponent<Host>();
        host.StartRoutine(host.Forever("tick"));
        // Disabled before the first wait is over, so the single entry below can only come from a
        // routine that kept running on a disabled component.
        host.Enabled = false;
        scene.RunSeconds(1f);
        Assert.Single(host.Log);
        host.SceneObject.SetActive(false);
        // Activating the object again shows that the stop is final: the routine is not resumed,
        // and two more seconds add nothing.
        host.SceneObject.SetActive(true);
        scene.RunSeconds(2f);
        Assert.Single(host.Log);
    }
}

public class ReusableRoutineTests
{
    // The same steps as an iterator and as a reusable body: one frame, 0.1 s, the end of the frame, then done.
    private sealed class Host : Component
    {
        public readonly List<string> Log = new();

        public IEnumerator Steps(string name)
        {
            Log.Add($"{name} begin {Scene.Clock.FrameCount}");
            yield return null;
            Log.Add($"{name} frame {Scene.Clock.FrameCount}");
            yield return Pause;
            Log.Add($"{name} wait {Scene.Clock.FrameCount}");
            yield return WaitForEndOfFrame.Instance;
            Log.Add($"{name} end {Scene.Clock.FrameCount}");
        }

        /// <summary>
        /// One wait object shared by the iterator and the body. Making a new one at each pause
        /// would allocate and break the tests that expect zero allocations.
        /// </summary>
        public readonly WaitForSeconds Pause = new(0.1f);
    }

    private sealed class Body(Host host, string name) : ReusableRoutine
    {
        private int _step;
        public int Begun;
        // The log's texts are garbage of the test's own: left out where allocations are counted.
        public bool Quiet;

        private void Note(string what, int frame)
        {
            if (!Quiet) host.Log.Add($"{name} {what} {frame}");
        }

        /// <summary>
        /// Puts the step counter back to the first case, which lets one object run again from the
        /// start. Begun counts the runs.
        /// </summary>
        protected override void Begin()
        {
            _step = 0;
            Begun++;
        }

        protected override bool Step()
        {
            var frame = host.Scene.Clock.FrameCount;
            // The switch sees the value before the increment, so successive calls take cases 0, 1,
            // 2 and then the default. Returning true means wait as Wait says and call again, and
            // false ends the run.
            switch (_step++)
            {
                case 0:
                    Note("begin", frame);
                    // Null stands for a wait of one frame, like yield return null. It has to be
                    // assigned, because Wait may still hold the value of an earlier step.
                    Wait = null;
                    return true;
                case 1:
                    Note("frame", frame);
                    Wait = host.Pause;
                    return true;
                case 2:
                    Note("wait", frame);
                    Wait = WaitForEndOfFrame.Instance;
                    return true;
                default:
                    Note("end", frame);
                    return false;
            }
        }
    }

    private static (Scene Scene, Host Host, Body Body) Make()
    {
        var scene = new Scene();
        var host = scene.CreateObject("h").AddComponent<Host>();
        return (scene, host, new Body(host, "body"));
    }

    [Fact]
    public void RunsStepForStepAsTheIteratorWouldAndAgainAfterItEnded()
    {
        var (scene, host, body) = Make();
        // The second pass starts the same body object after its first run has ended, and must give
        // the same trace relative to a fresh iterator.
        for (int run = 0; run < 2; run++)
        {
            host.Log.Clear();
            host.StartRoutine(host.Steps("iterator"));
            host.StartRoutine(body);
            scene.RunFrames(5, 0.05f);
            // The name is cut off so that the two traces can be compared directly, for example "
            // begin 0" with " begin 0".
            var iterator = host.Log.Where(l => l.StartsWith("iterator")).Select(l => l["iterator".Length..]);
            var reused = host.Log.Where(l => l.StartsWith("body")).Select(l => l["body".Length..]);
            // Rules out a match between two empty traces: a full run logs begin, frame, wait and
            // end.
            Assert.Equal(4, reused.Count());
            Assert.Equal(iterator, reused);
        }
        Assert.Equal(2, body.Begun);
        Assert.Equal(0, scene.Routines.Count);
    }

    [Fact]
    public void AStartAfterTheLastRunLeftTheListMakesNothingAndHandsOutTheSameRoutine()
    {
        var (scene, host, body) = Make();
        var first = host.StartRoutine(body);
        // The run is over at frame 3, and the remaining frames let it drop off the scheduler's
        // list, which the reuse below depends on.
        scene.RunFrames(5, 0.05f);
        Assert.True(first.IsDone);
        body.Quiet = true;
        long allocated = SteadyAllocations.Of(() =>
        {
            host.StartRoutine(body);
            scene.RunFrames(5, 0.05f);
        });
        Assert.Equal(0, allocated);
        Assert.Same(first, host.StartRoutine(body));
    }

    [Fact]
    public void StartingItWhileItRunsEndsTheRunInProgressAndBeginsAgain()
    {
        var (scene, host, body) = Make();
        var first = host.StartRoutine(body);
        scene.RunFrames(1, 0.05f);
        var second = host.StartRoutine(body);
        // The first run is still on the scheduler's list, ended: the new run has an object of its own.
        Assert.True(first.IsDone);
        Assert.NotSame(first, second);
        scene.RunFrames(5, 0.05f);
        // The restart at frame 1 logs begin again at once. Its frame wait ends at frame 2, and the
        // 0.1 s pause then ends at frame 4. The first run never reaches its wait step.
        Assert.Equal(new[] { "body begin 0", "body frame 1", "body begin 1", "body frame 2", "body wait 4", "body end 4" }, host.Log);
        Assert.True(second.IsDone);
        Assert.Equal(0, scene.Routines.Count);
    }

    [Fact]
    public void StoppedItEndsWhereItWaitsAndCanBeStartedAgain()
    {
        var (scene, host, body) = Make();
        var run = host.StartRoutine(body);
        host.StopAllRoutines();
        scene.RunFrames(3, 0.05f);
        Assert.True(run.IsDone);
        Assert.Equal(new[] { "body begin 0" }, host.Log);
        // The stopped run has had three frames to leave the list, so its routine object is handed
        // out again. The new run begins at frame 3, hence the later entries at 3, 4 and 6.
        Assert.Same(run, host.StartRoutine(body));
        scene.RunFrames(5, 0.05f);
        Assert.Equal(new[] { "body begin 0", "body begin 3", "body frame 4", "body wait 6", "body end 6" }, host.Log);
    }

    [Fact]
    public void ABodyPoolGivesOverlappingRunsABodyEachAndMakesNothingOnceWarm()
    {
        var scene = new Scene();
        var host = scene.CreateObject("h").AddComponent<Host>();
        int made = 0;
        // The counter names the bodies run0, run1 and so on, and tells how often the pool had to
        // make one.
        var pool = new ReusableRoutines<Body>(() => new Body(host, "run" + made++));
        host.StartRoutine(pool.Idle());
        scene.RunFrames(1, 0.05f);
        // The first run still waits: the second start gets a body of its own and both run to their ends.
        host.StartRoutine(pool.Idle());
        scene.RunFrames(6, 0.05f);
        Assert.Equal(2, made);
        Assert.Equal(4, host.Log.Count(l => l.StartsWith("run0 ")));
        Assert.Equal(4, host.Log.Count(l => l.StartsWith("run1 ")));
        Assert.Equal(0, scene.Routines.Count);

        // Both bodies are idle again here. The first is started before the second is asked for, so
        // the pool has to hand out two different ones without making a third.
        long allocated = SteadyAllocations.Of(() =>
        {
            var first = pool.Idle();
            first.Quiet = true;
            host.StartRoutine(first);
            var second = pool.Idle();
            second.Quiet = true;
            host.StartRoutine(second);
            scene.RunFrames(6, 0.05f);
        });
        Assert.Equal(0, allocated);
        Assert.Equal(2, made);
    }
}
