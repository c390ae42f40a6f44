using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.Tests.Core;

/// <summary>
/// A component with its fixed update asleep is passed by; the flag takes effect at once, even for one later in the
/// same step, and stays with its own component while others come and go.
/// </summary>
public class FixedUpdateAsleepTests
{
    private sealed class Ticker : Component
    {
        public List<string>? Log;
        public Action? OnFixed;

        public bool Asleep
        {
            get => FixedUpdateAsleep;
            set => FixedUpdateAsleep = value;
        }

        protected internal override void FixedUpdate()
        {
            Log!.Add(Name);
            OnFixed?.Invoke();
        }
    }

    private static Ticker[] Tickers(Scene scene, List<string> log, params string[] names) =>
        names.Select(n =>
        {
            var t = scene.CreateObject(n).AddComponent<Ticker>();
            t.Log = log;
            return t;
        }).ToArray();

    public enum Case { Asleep, WokenByAnEarlierOne, PutToSleepByAnEarlierOne, WokenByALaterOne }

    [Theory]
    [InlineData(Case.Asleep, "a c", "a c")]
    [InlineData(Case.WokenByAnEarlierOne, "a b c", "a b c")]
    [InlineData(Case.PutToSleepByAnEarlierOne, "a c", "a c")]
    // b was passed by before c woke it: it runs from the next step.
    [InlineData(Case.WokenByALaterOne, "a c", "a b c")]
    public void SleepTakesEffectAtOnce(Case which, string firstStep, string secondStep)
    {
        var scene = new Scene();
        var log = new List<string>();
        var t = Tickers(scene, log, "a", "b", "c");
        var b = t[1];
        switch (which)
        {
            case Case.Asleep:
                b.Asleep = true;
                break;
            case Case.WokenByAnEarlierOne:
                b.Asleep = true;
                t[0].OnFixed = () => b.Asleep = false;
                break;
            case Case.PutToSleepByAnEarlierOne:
                t[0].OnFixed = () => b.Asleep = true;
                break;
            case Case.WokenByALaterOne:
                b.Asleep = true;
                t[2].OnFixed = () => b.Asleep = false;
                break;
        }
        scene.Step(0.02f);
        Assert.Equal(firstStep, string.Join(" ", log));
        log.Clear();
        scene.Step(0.02f);
        Assert.Equal(secondStep, string.Join(" ", log));
    }

    [Fact]
    public void FlagsStayWithTheirComponentsWhileOthersAreDestroyedAndAdded()
    {
        var scene = new Scene();
        var log = new List<string>();
        var t = Tickers(scene, log, "a", "b", "c", "d", "e");
        t[3].Asleep = true;
        scene.Destroy(t[0].SceneObject);
        scene.Destroy(t[2].SceneObject);
        scene.Step(0.02f);
        // New ones take the freed places in the scene's book-keeping, awake, and run after the older ones.
        var added = Tickers(scene, log, "f", "g");
        added[1].Asleep = true;
        log.Clear();
        scene.Step(0.02f);
        Assert.Equal("b e f", string.Join(" ", log));

        t[3].Asleep = false;
        added[1].Asleep = false;
        t[1].Asleep = true;
        log.Clear();
        scene.Step(0.02f);
        Assert.Equal("d e f g", string.Join(" ", log));
    }
}
