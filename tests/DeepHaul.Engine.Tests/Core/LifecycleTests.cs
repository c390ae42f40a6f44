/*
 * Checks the order in which a scene calls its components, by having a Recorder log a word for each
 * callback while Step or RunFrames moves the scene on. Tests clear the log between phases, so each
 * comparison covers only what happened since. They cover a paused clock, destruction at the end of
 * a frame, late activation and the fixed step. The Euler test is separate and uses only the
 * rotation helpers.
 */
using System.Collections;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Routines;

namespace DeepHaul.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        protected internal override void Awake() => Calls.Add("awake");
        protected internal override void OnEnable() => Calls.Add("enable");
        protected internal override void Start() => Calls.Add("start");
        protected internal override void FixedUpdate() => Calls.Add("fixed");
        protected internal override void Update() => Calls.Add("update");
        protected internal override void LateUpdate() => Calls.Add("late");
        protected internal override void OnDisable() => Calls.Add("disable");
        protected internal override void OnDestroy() => Calls.Add("destroy");

        /// <summary>
        /// Logs nothing until handed to StartRoutine. Each pass waits for the end of a frame, so
        /// "end" appears once a frame, after "late". The loop has no exit of its own and stops when
        /// its object is destroyed.
        /// </summary>
        public IEnumerator EndOfFrame()
        {
            while (true)
            {
                yield return WaitForEndOfFrame.Instance;
                Calls.Add("end");
            }
        }
    }

    [Fact]
    public void APausedClockStandsStillAndRunsNothingUntilItGoesOn()
    {
        var scene = new Scene();
        var rec = scene.CreateObject("a").AddComponent<Recorder>();
        // Gets "start" out of the way, so the calls seen after the pause are those of an ordinary
        // frame.
        scene.Step(0.02f);
        rec.Calls.Clear();
        float time = scene.Clock.Time;
        var doomed = scene.CreateObject("doomed");

        scene.Clock.Paused = true;
        scene.Destroy(doomed); // a menu button between frames
        scene.Step(0.02f);
        scene.RunFrames(10);
        Assert.Empty(rec.Calls);
        Assert.Equal(time, scene.Clock.Time);
        // Pausing holds back callbacks and time but not pending destruction, so an object
        // destroyed from a menu still goes.
        Assert.True(doomed.IsDestroyed);
        // With the clock standing still a second would never pass, so the call is refused with an
        // exception.
        Assert.Throws<InvalidOperationException>(() => scene.RunSeconds(1f));

        scene.Clock.Paused = false;
        scene.Step(0.02f);
        // A single "fixed" shows that the eleven paused frames left no backlog of physics steps to
        // catch up on.
        Assert.Equal(new[] { "fixed", "update", "late" }, rec.Calls);
    }

    [Fact]
    public void OneFrameRunsTheCallsInOrderAndDestroyTakesEffectAtTheEnd()
    {
        var scene = new Scene();
        var rec = scene.CreateObject("a").AddComponent<Recorder>();
        // Both calls happen inside AddComponent because the object is active; "start" waits for
        // the first frame.
        Assert.Equal(new[] { "awake", "enable" }, rec.Calls);
        rec.StartRoutine(rec.EndOfFrame());

        scene.Step(0.02f);
        Assert.Equal(new[] { "awake", "enable", "start", "fixed", "update", "late", "end" }, rec.Calls);

        rec.Calls.Clear();
        scene.Destroy(rec.SceneObject);
        // Destroy only marks the object. It still gets one whole frame, and "disable" and
        // "destroy" follow after "end".
        Assert.Empty(rec.Calls);
        scene.Step(0.02f);
        Assert.Equal(new[] { "fixed", "update", "late", "end", "disable", "destroy" }, rec.Calls);
        Assert.True(rec.SceneObject.IsDestroyed);
        Assert.Empty(scene.Roots);

        rec.Calls.Clear();
        scene.Step(0.02f);
        Assert.Empty(rec.Calls);
    }

    [Fact]
    public void InactiveObjectAwakesOnFirstActivation()
    {
        var scene = new Scene();
        var parent = scene.CreateObject("p");
        // The parent must be inactive before the component is added, or Awake would run at once.
        parent.SetActive(false);
        var rec = scene.CreateObject("c", parent.Transform).AddComponent<Recorder>();
        scene.Step(0.02f);
        Assert.Empty(rec.Calls);
        parent.SetActive(true);
        Assert.Equal(new[] { "awake", "enable" }, rec.Calls);
        rec.Enabled = false;
        rec.Enabled = true;
        // Switching the component off and on repeats only "disable" and "enable"; "awake" happens
        // once. No frame has run since activation, so "start" is absent.
        Assert.Equal(new[] { "awake", "enable", "disable", "enable" }, rec.Calls);
    }

    [Fact]
    public void PhysicsStepsFollowTheFixedStepNotTheFrame()
    {
        var scene = new Scene();
        var rec = scene.CreateObject("a").AddComponent<Recorder>();
        scene.RunFrames(10, 0.005f); // 0.05 s
        // With a fixed step of 0.02 s, 0.05 s holds two steps and leaves 0.01 s over. The next 0.1
        // s makes 0.11 s, which gives five more, seven in all.
        Assert.Equal(2, rec.Calls.Count(c => c == "fixed"));
        scene.Step(0.1f);
        Assert.Equal(7, rec.Calls.Count(c => c == "fixed"));
    }

    [Fact]
    public void EulerRoundTripsAndFollowsYThenXThenZ()
    {
        // Three different angles expose swapped axes, and 200 checks that yaw comes back in the 0
        // to 360 range and not as -160.
        var q = Mathx.Euler(30, 200, 10);
        var e = Mathx.ToEuler(q);
        Assert.Equal(30, e.X, 3);
        Assert.Equal(200, e.Y, 3);
        Assert.Equal(10, e.Z, 3);
        var fwd = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, Mathx.Euler(0, 90, 0));
        // A yaw of 90° turns forward (+Z) to +X, and below a pitch of 90° turns it to -Y, which
        // fixes the signs of both rotations.
        Assert.Equal(1, fwd.X, 5);
        var down = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, Mathx.Euler(90, 0, 0));
        Assert.Equal(-1, down.Y, 5);
    }
}
