/*
 * Checks how an Animator moves between named states as a scene is stepped. The tests add
 * transitions to a small set of states, set triggers, flags or floats, and then step the scene,
 * because conditions are evaluated during a step and not when a parameter is set. Play and Rebind
 * differ in that they change the state at once, without a step. States are identified by the
 * integer hash of their name, so some tests compare hashes where others compare names.
 */
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;

namespace DeepHaul.Engine.Tests.Rendering;

public class AnimatorTests
{
    private static (Scene Scene, Animator Animator) Make()
    {
        var scene = new Scene();
        var animator = scene.CreateObject("popup").AddComponent<Animator>();
        // Default is added first, and the animator is in it before any step has run. Rebind
        // returns to it too, so adding another state ahead of it would break several tests.
        animator.AddState("Default");
        animator.AddState("Show");
        animator.AddState("Hide");
        animator.AddState("Swim");
        return (scene, animator);
    }

    [Fact]
    public void HashIsStableAndDistinguishesNames()
    {
        Assert.Equal(Animator.StringToHash("Swimming"), Animator.StringToHash("Swimming"));
        Assert.NotEqual(Animator.StringToHash("Swimming"), Animator.StringToHash("swimming"));
        // Fixed value: hashes are stored in data and must not change between runs or versions.
        Assert.Equal(unchecked((int)2166136261u), Animator.StringToHash(""));
        // FNV-1a over the UTF-16LE bytes of "Default", worked out independently.
        Assert.Equal(-763578610, Animator.StringToHash("Default"));
    }

    [Fact]
    public void TriggerFiresItsTransitionOnceAndIsConsumed()
    {
        var (scene, animator) = Make();
        animator.AddTransition("Default", "Show", AnimatorCondition.Trigger("Open"));
        // Both transitions wait on the same trigger, so a trigger that survived its first use
        // would carry the animator on to Hide in the second step.
        animator.AddTransition("Show", "Hide", AnimatorCondition.Trigger("Open"));
        var entered = new List<string?>();
        // The handler reads CurrentStateName, so the expected "Show" also proves that the state
        // has already changed when the event is raised.
        animator.StateEntered += _ => entered.Add(animator.CurrentStateName);
        Assert.True(animator.IsInState("Default"));

        animator.SetTrigger("Open");
        scene.Step(0.02f);
        Assert.True(animator.IsInState("Show"));
        // Consumed by the first transition: the second one, now current, does not fire on the same trigger.
        scene.Step(0.02f);
        Assert.True(animator.IsInState("Show"));
        Assert.False(animator.IsTriggerSet("Open"));
        Assert.Equal(new[] { "Show" }, entered);
    }

    [Fact]
    public void UnusedTriggerWaitsUntilResetOrUsed()
    {
        var (scene, animator) = Make();
        // This transition leaves Show while the animator is in Default, so the first step finds no
        // use for the trigger and leaves it set. Once Play has entered Show, the next step fires
        // it.
        animator.AddTransition("Show", "Hide", AnimatorCondition.Trigger("Close"));
        animator.SetTrigger("Close");
        scene.Step(0.02f);
        Assert.True(animator.IsInState("Default"));
        animator.Play("Show");
        scene.Step(0.02f);
        Assert.True(animator.IsInState("Hide"));

        animator.Play("Show");
        animator.SetTrigger("Close");
        animator.ResetTrigger("Close");
        scene.Step(0.02f);
        Assert.True(animator.IsInState("Show"));
    }

    [Theory]
    [InlineData(true, "Swim")]
    [InlineData(false, "Default")]
    public void FlagsDriveTransitionsBothWays(bool swimming, string expected)
    {
        var (scene, animator) = Make();
        animator.AddTransition("Default", "Swim", AnimatorCondition.If("Swimming"));
        animator.AddTransition("Swim", "Default", AnimatorCondition.IfNot("Swimming"));
        animator.SetBool("Swimming", true);
        // Both cases reach Swim in this step. The second step decides: true keeps IfNot from
        // passing and the state stays Swim, false lets it return to Default.
        scene.Step(0.02f);
        animator.SetBool("Swimming", swimming);
        scene.Step(0.02f);
        Assert.True(animator.IsInState(expected));
        Assert.Equal(swimming, animator.GetBool("Swimming"));
        Assert.False(animator.GetBool("NeverSet"));
    }

    [Fact]
    public void AnyStateTransitionInterruptsButDoesNotRetriggerItsTarget()
    {
        var (scene, animator) = Make();
        animator.AddAnyStateTransition("Hide", AnimatorCondition.Trigger("Close"));
        // Speed has not been set yet and does not pass 0.5, so Hide holds until the test sets 0.7.
        animator.AddTransition("Hide", "Default", AnimatorCondition.Greater("Speed", 0.5f));
        int enteredHide = 0;
        int hide = Animator.StringToHash("Hide");
        animator.StateEntered += s => { if (s == hide) enteredHide++; };

        animator.Play("Show");
        animator.SetTrigger("Close");
        scene.Step(0.02f);
        Assert.True(animator.IsInState("Hide"));

        // The animator is already in Hide, the target of the any-state transition. The transition
        // is not taken, so StateEntered is not raised again and the trigger stays set.
        animator.SetTrigger("Close");
        scene.Step(0.02f);
        Assert.Equal(1, enteredHide);
        Assert.True(animator.IsTriggerSet("Close"));

        animator.SetFloat("Speed", 0.7f);
        // Only one transition is taken here: the step ends in Default although the waiting trigger
        // could lead straight back to Hide. That happens in the following step.
        scene.Step(0.02f);
        Assert.True(animator.IsInState("Default"));
        // Back in another state, the waiting trigger takes the any-state transition again.
        scene.Step(0.02f);
        Assert.Equal(2, enteredHide);
    }

    [Fact]
    public void ExitTimeHoldsATransitionUntilTheStateHasRun()
    {
        var (scene, animator) = Make();
        // With an empty condition list only the exit time holds this transition back. 24 frames of
        // 0.02 s make 0.48 s, short of 0.5, and the 25th reaches it.
        animator.AddTransition(new AnimatorTransition(Animator.StringToHash("Show"), Animator.StringToHash("Default"), Array.Empty<AnimatorCondition>(), exitTime: 0.5f));
        animator.Play("Show");
        scene.RunFrames(24, 0.02f);
        Assert.True(animator.IsInState("Show"));
        scene.RunFrames(1, 0.02f);
        Assert.True(animator.IsInState("Default"));
    }

    [Fact]
    public void PlayingAnUnknownHashEntersItWithoutAName()
    {
        var (_, animator) = Make();
        int hash = Animator.StringToHash("AlertAnimation");
        // The hash was not registered through AddState. Play accepts it all the same, but there is
        // no name to report, so CurrentStateName is null.
        animator.Play(hash);
        Assert.Equal(hash, animator.CurrentState);
        Assert.Null(animator.CurrentStateName);
        animator.Rebind();
        Assert.True(animator.IsInState("Default"));
    }
}
