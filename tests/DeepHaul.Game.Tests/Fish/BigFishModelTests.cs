/*
 * Checks how a big fish swims between points on a circle around its round's centre. The helper
 * builds a fish with a chosen speed, radius and start angle; the tests then step the scene and
 * read the fish's position and current target. Angles are measured from +Z towards +X, so the same
 * convention is needed when a target is turned back into an angle.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Game.Fish;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Tests.Fish;

public class BigFishModelTests
{
    private static BigFishModel BigFish(Scene scene, Vector3 centre, float radius, float speed, float startAngle)
    {
        var round = scene.CreateObject("Round");
        round.Transform.Position = centre;
        var obj = scene.CreateObject("BigFish");
        // The object stays inactive until Setup has supplied the data, the centre and the angle,
        // so the component is not enabled without them.
        obj.SetActive(false);
        obj.Transform.Position = centre;
        var fish = obj.AddComponent<BigFishModel>();
        fish.Setup(new BigFishAreaSO { Type = AreaObjectEnum.Whale, Speed = speed, AreaRadius = radius }, round.Transform, startAngle);
        obj.SetActive(true);
        return fish;
    }

    [Fact]
    public void TheFirstPointLiesAtTheStartAngleAndTheFishSwimsItsSpeedPerPhysicsStepFacingIt()
    {
        var scene = new Scene(seed: 1);
        var fish = BigFish(scene, new Vector3(0f, 2f, 0f), radius: 10f, speed: 0.1f, startAngle: 0f);
        // Angle 0 points along +Z: centre (0, 2, 0) plus radius 10 gives (0, 2, 10), at the
        // centre's height.
        Assert.Equal(new Vector3(0f, 2f, 10f), fish.CurrentTargetVector, new VectorComparer(1e-5f));

        // Per physics step, whatever the frame: one 0.05 s frame holds two steps.
        scene.Step(0.05f);
        Assert.Equal(new Vector3(0f, 2f, 0.2f), fish.Transform.Position, new VectorComparer(1e-5f));
        Assert.Equal(Vector3.UnitZ, fish.Transform.Forward, new VectorComparer(1e-5f));
    }

    [Fact]
    public void EachNextPointIsAQuarterTurnOneTimeInThreeAndAHalfTurnOtherwise()
    {
        var scene = new Scene(seed: 7);
        var centre = new Vector3(5f, 0f, -3f);
        var fish = BigFish(scene, centre, radius: 10f, speed: 0.2f, startAngle: 0f);
        float previous = 0f;
        int quarters = 0, points = 0;
        var last = fish.CurrentTargetVector;
        while (points < 300)
        {
            scene.Step(0.02f);
            var point = fish.CurrentTargetVector;
            // The target stays put while the fish crosses the circle, so only a change counts as a
            // new point. A turn of 90° or 180° can never repeat the last one.
            if (point == last) continue;
            last = point;
            points++;
            var offset = point - centre;
            Assert.Equal(10f, offset.Length(), 3);
            float angle = Mathx.Wrap360(MathF.Atan2(offset.X, offset.Z) * Mathx.Rad2Deg);
            // Adding and removing 0.01 around the wrap keeps a turn a hair below zero near 0
            // instead of near 360. From 270° to 0°, the wrap gives 90°.
            float step = Mathx.Wrap360(angle - previous + 0.01f) - 0.01f;
            Assert.True(MathF.Abs(step - 90f) < 0.05f || MathF.Abs(step - 180f) < 0.05f, $"turned {step}°");
            // 135° is halfway between the two allowed turns.
            if (step < 135f) quarters++;
            previous = angle;
        }
        // One in three of 300: far outside this band only if the draw were biased.
        Assert.InRange(quarters, 70, 130);
    }
}
