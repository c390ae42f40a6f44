using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.Tests.Core;

public class ClonerTests
{
    private sealed class Ticker : Component
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void ACopyKeepsWhichComponentsOfTheTemplateWereSwitchedOff()
    {
        var scene = new Scene(seed: 1);
        var holder = scene.CreateObject("Holder");
        holder.SetActive(false);
        var template = scene.CreateObject("Template", holder.Transform);
        template.AddComponent<Ticker>().Enabled = false;
        var child = scene.CreateObject("Child", template.Transform);
        child.AddComponent<Ticker>();

        var copy = scene.Instantiate(template);
        scene.RunFrames(3);

        var off = copy.GetComponent<Ticker>()!;
        var on = copy.Transform.Find("Child")!.SceneObject.GetComponent<Ticker>()!;
        Assert.Equal((false, 0), (off.Enabled, off.Updates));
        Assert.Equal((true, 3), (on.Enabled, on.Updates));
    }
}
