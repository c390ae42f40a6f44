/*
 * Steps a bare scene by hand to check what the submarine's movement does to its bubbles and its
 * propeller. Both tests move the root's position a little before each scene step, with no body or
 * controller involved, so the components have only the change of position to take a speed from.
 * They read the result after two or three simulated seconds.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;
using DeepHaul.Game.Player;

namespace DeepHaul.Game.Tests.Player;

public class SubmarineWakeTests
{
    /// <summary>
    /// The three accepted ranges do not overlap, so passing all rows also shows that the rate rises
    /// with speed.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(2f, 10f, 25f)]
    [InlineData(6f, 30f, 40f)]
    public void TheWakeThickensWithSpeed(float unitsPerSecond, float minRate, float maxRate)
    {
        var scene = new Scene(seed: 1);
        var sub = scene.CreateObject("Sub");
        var bubbles = scene.CreateObject("Wake", sub.Transform).AddComponent<ParticleEffect>();
        var wake = sub.AddComponent<SubmarineWake>();
        wake._bubbles = bubbles;
        for (int i = 0; i < 120; i++)
        {
            // The move comes before the step, so that the step sees it: at 6 units per second it
            // is 0.1 a frame.
            sub.Transform.Position += new Vector3(unitsPerSecond / 60f, 0f, 0f);
            scene.Step(1f / 60f);
        }
        Assert.InRange(bubbles.EmissionRate, minRate, maxRate);
        Assert.Equal(unitsPerSecond, wake.Speed, 0.3f);
    }

    // A swimming propeller turns with the submarine's speed: a crawl turns it slower than full speed does.
    [Fact]
    public void ThePropellerTurnsFasterTheFasterTheSubmarineGoes()
    {
        float Spin(float unitsPerSecond)
        {
            var scene = new Scene(seed: 1);
            var sub = scene.CreateObject("Sub");
            var animator = sub.AddComponent<Animator>();
            animator.AddState("Idle");
            animator.AddState("Swimming");
            animator.AddTransition("Idle", "Swimming", AnimatorCondition.If("Swimming"));
            // Set before the first step, so the animator can leave Idle for Swimming.
            animator.SetBool("Swimming", true);
            var spin = scene.CreateObject("Propeller", sub.Transform).AddComponent<PropellerSpin>();
            spin._animator = animator;
            for (int i = 0; i < 180; i++)
            {
                sub.Transform.Position += new Vector3(0f, 0f, unitsPerSecond / 60f);
                scene.Step(1f / 60f);
            }
            return spin.Speed;
        }
        float crawl = Spin(0.5f), cruise = Spin(2.5f), full = Spin(6f);
        Assert.True(crawl < cruise && cruise < full, $"{crawl} {cruise} {full}");
        Assert.Equal(900f, full, 1f);
    }
}
