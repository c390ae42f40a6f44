/*
 * Checks when routines started on a component run, wait and end. A Host component supplies the
 * routines and logs their progress, and the tests advance the scene clock and compare the log.
 * StartRoutine runs a routine up to its first yield at once, and the scene's steps resume it after
 * that. A routine belongs to the component that started it, so stopping is tested per host and
 * through its object.
 */
using System.Collections;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Routines;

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
            // At 0.05 s a frame this wait takes two frames, so a routine resumed in frame 1 goes
            // on in frame 3.
            yield return new WaitForSeconds(0.1f);
            Log.Add($"after wait {Scene.Clock.FrameCount}");
            // Yielding another enumerator runs it to its end before this routine continues, so its
            // log entry comes first.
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
            // The loop has no exit, so the routine ends only when it is stopped from outside.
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
        Assert.Equal(new[] { "begin 0" }, host.Log);

        // 0.05 s frames: one frame wait, then 0.1 s, then the end of that same frame.
        scene.RunFrames(4, 0.05f);
        Assert.Equal(new[] { "begin 0", "after frame 1", "after wait 3", "end of frame 3", "after nested" }, host.Log);
        // A finished routine must leave the scheduler, otherwise the count would stay above zero.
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
        scene.RunSeconds(1f);
        a.StopAllRoutines();
        // Only b goes on: one entry from the first second and two from these make three.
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
        host.Enabled = false;
        scene.RunSeconds(1f);
        Assert.Single(host.Log);
        host.SceneObject.SetActive(false);
        // Activating the object again does not bring the routine back, so two more seconds add
        // nothing to the single entry.
        host.SceneObject.SetActive(true);
        scene.RunSeconds(2f);
        Assert.Single(host.Log);
    }
}
