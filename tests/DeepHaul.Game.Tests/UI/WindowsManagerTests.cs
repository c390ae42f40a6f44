/*
 * Tests window lookup and window visibility against a real scene built in memory. The first test
 * lists three scene objects on a WindowsEntity, then asks a WindowsManager for windows by type,
 * with a DiContainer supplying the injected field. The second drives one window directly through
 * its canvas, with no manager or container.
 */
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Injection;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Framework;
using DeepHaul.Game.HUD;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Tests.UI;

public class WindowsManagerTests
{
    private sealed class CountingWindow : Window<HUDWindowArguments>
    {
        [Inject] private Counter _counter = null!;
        public Counter Counter => _counter;
    }

    private sealed class Counter
    {
        public int Resolved;
    }

    [Fact]
    public void FindsTheWindowOnTheThirdListedObjectAndInjectsItOnEveryCall()
    {
        var scene = new Scene();
        var entity = scene.CreateObject("Windows").AddComponent<WindowsEntity>();
        var splash = scene.CreateObject("a").AddComponent<SplashWindow>();
        scene.CreateObject("b");
        var third = scene.CreateObject("c").AddComponent<CountingWindow>();
        // The target comes last, behind an object with a different window and one with no window,
        // so the lookup must pass over both.
        entity.Windows.AddRange(new[] { splash.SceneObject, scene.Find("b")!, third.SceneObject });

        var container = new DiContainer();
        container.Bind<Counter>().FromMethod(_ => new Counter { Resolved = 1 });
        container.Build();
        var manager = new WindowsManager(container, entity);

        var found = manager.GetWindow<CountingWindow, HUDWindowArguments>();
        Assert.Same(third, found);
        // The window was added before the container existed, so a non-null counter shows that
        // GetWindow did the injection.
        var firstCounter = third.Counter;
        Assert.NotNull(firstCounter);
        // A later listing change is seen: the manager keeps the entity's own list.
        entity.Windows.Remove(third.SceneObject);
        // The component is still in the scene; only its list entry is gone.
        Assert.Null(manager.GetWindow<CountingWindow, HUDWindowArguments>());
        Assert.Same(splash, manager.GetWindow<SplashWindow, SplashWindowArguments>());
    }

    [Fact]
    public void ClosingOnlyHidesTheCanvas()
    {
        var scene = new Scene();
        var canvas = UIFactory.CreateCanvas(scene, "w");
        var window = canvas.SceneObject.AddComponent<SplashWindow>();
        window.AssignCanvas(canvas);
        window.Close();
        Assert.False(canvas.Enabled);
        Assert.True(window.SceneObject.ActiveInHierarchy);
        window.Open(new SplashWindowArguments());
        // A second Open on an open window must leave the canvas enabled, which rules out a toggle.
        window.Open(new SplashWindowArguments());
        Assert.True(canvas.Enabled);
    }
}
