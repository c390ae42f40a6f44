/*
 * Checks the life of a Singleton component: a duplicate removes its own object, Instance creates a
 * missing one, and after the scene quits Instance gives null.
 */
using DeepHaul.Engine.Core;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Tests.Framework;

public class SingletonTests
{
    public sealed class Manager : Singleton<Manager>
    {
        /// <summary>
        /// Static, so it outlives a scene and the test has to reset it before counting.
        /// </summary>
        public static int CreationWork;

        protected override void Awake()
        {
            base.Awake();
            // Runs after base.Awake, which does not stop a duplicate's own Awake; the count
            // therefore reaches 2.
            CreationWork++;
        }
    }

    [Fact]
    public void SecondComponentDestroysItsOwnObjectAfterItsCreationWorkRanOnce()
    {
        var scene = new Scene();
        Manager.CreationWork = 0;
        var first = scene.CreateObject("first").AddComponent<Manager>();
        var second = scene.CreateObject("second").AddComponent<Manager>();
        Assert.Equal(2, Manager.CreationWork);
        // The duplicate's object is checked only after a step has given the scene time to remove
        // it.
        scene.Step(0.02f);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(first, Manager.Instance);
        Assert.True(first.SceneObject.KeepAcrossLoads);
    }

    [Fact]
    public void InstanceBeforeAnyExistsCreatesOneNamedObject()
    {
        var scene = new Scene();
        var a = Manager.Instance;
        var b = Manager.Instance;
        Assert.NotNull(a);
        Assert.Same(a, b);
        Assert.Equal("Manager (singleton)", a!.SceneObject.Name);
        Assert.Single(scene.FindObjectsOfType<Manager>());
    }

    [Fact]
    public void InstanceAfterQuitIsNoneWhileTheComponentStillExists()
    {
        var scene = new Scene();
        var m = scene.CreateObject("m").AddComponent<Manager>();
        scene.Quit();
        Assert.Null(Manager.Instance);
        Assert.True(m.IsAlive);
    }
}
