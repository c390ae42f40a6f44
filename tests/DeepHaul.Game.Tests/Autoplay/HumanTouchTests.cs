/*
 * Checks the layer that makes a bot's input look human: late shots, imperfect aim, uneven steering
 * and limited sight. Each test builds a seeded instance from the profile in the game's content,
 * then feeds it device input frame by frame or asks it for draws directly. The expected ranges
 * come from that same profile, so retuning the content moves the bounds with it. The statistical
 * tests use fixed seeds and many samples, which makes their outcome repeatable.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;
using DeepHaul.Game.Autoplay;
using DeepHaul.Game.Content;
using DeepHaul.Game.Input;

namespace DeepHaul.Game.Tests.Autoplay;

/// <summary>The human-like bot's hands and eyes, with the figures of the game's own content.</summary>
public class HumanTouchTests
{
    private const float Frame = 1f / 60f;

    private static HumanPlayerProfile Profile() =>
        ContentLoader.FromDefaultLocation().LoadAsset<HumanPlayerProfile>(HumanPlayerProfile.AssetName);

    /// <summary>
    /// Aims the right stick with the trigger fully pulled; the left stick rests.
    /// </summary>
    private static DeviceInput Pull(Vector2 aim) => new(Vector2.Zero, false, false, Vector2.Zero, Vector2.Zero, aim, 1f);

    private static DeviceInput Push(Vector2 stick) => new(Vector2.Zero, false, false, Vector2.Zero, stick, Vector2.Zero, 0f);

    /// <summary>Every draw a seed makes, in order: reaction times, aim errors, aim holds and reading times.</summary>
    private static List<float> Draws(int seed)
    {
        // Time advances 0.25 s before each group of draws, 10 s in all, and the aim distance grows
        // from 0 to 39. The calls must keep this order, since the lists of two instances are
        // compared element by element.
        var touch = new HumanTouch(Profile(), seed);
        var draws = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            touch.Hands(default, 0.25f);
            draws.Add(touch.Reaction);
            draws.Add(touch.AimError(i));
            draws.Add(touch.AimHold());
            draws.Add(touch.ReadTime());
        }
        return draws;
    }

    [Fact]
    public void ASeedPlaysTheSameWayEveryTimeAndAnotherSeedDoesNot()
    {
        Assert.Equal(Draws(5), Draws(5));
        Assert.NotEqual(Draws(5), Draws(6));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void AShotReachesTheTriggerOneReactionTimeLaterAndIsNeverLost(int seed)
    {
        var profile = Profile();
        var touch = new HumanTouch(profile, seed);
        var lags = new List<float>();
        // Only the latest pull is remembered, so a lag is measured correctly as long as the shot
        // comes out before the next pull, 0.7 s later.
        float now = 0f, pulledAt = -1f;
        int pulls = 0;
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            now += Frame;
            // A shot every 0.7 s, one frame long, the rest of the time the hands rest; none in the last second.
            bool pull = frame % 42 == 0 && frame < 60 * 29;
            if (pull)
            {
                pulledAt = now;
                pulls++;
            }
            var hands = touch.Hands(pull ? Pull(Vector2.UnitY) : default, Frame);
            // The trigger is released on most frames; only a frame where the delayed shot comes
            // through is measured.
            if (hands.RightTrigger <= 0f) continue;
            lags.Add(now - pulledAt);
            Assert.Equal(Vector2.UnitY, hands.RightStick);
        }
        // Equal counts rule out both a lost shot and one held for a second frame, which would add
        // another lag.
        Assert.Equal(pulls, lags.Count);
        // One frame of slack on either side, because a shot can only come out on a frame boundary.
        Assert.All(lags, lag => Assert.InRange(lag, profile.ReactionMin - Frame, profile.ReactionMax + Frame));
    }

    [Fact]
    public void AimIsOffByAFewDegreesMoreTheFartherTheFishAndSomeShotsGoWide()
    {
        var profile = Profile();
        var touch = new HumanTouch(profile, 11);
        const int shots = 4000;
        // Root mean square of the aim error at one distance, leaving out deliberate misses. An
        // error is dropped only if it is past the miss angle and also beyond three spreads, so at
        // long range, where ordinary errors may pass the miss angle, those are still counted.
        double Spread(float distance)
        {
            double sum = 0;
            int kept = 0;
            for (int i = 0; i < shots; i++)
            {
                float e = touch.AimError(distance);
                float limit = 3f * (profile.AimErrorDegrees + profile.AimErrorPerUnit * distance);
                if (MathF.Abs(e) >= profile.MissDegreesMin && MathF.Abs(e) > limit) continue;
                sum += e * e;
                kept++;
            }
            return Math.Sqrt(sum / kept);
        }
        // Each distance has its own expected spread, the base plus the per-unit error times the
        // distance, met within 20 percent.
        double near = Spread(1f), far = Spread(15f);
        Assert.InRange(near, 0.8 * (profile.AimErrorDegrees + profile.AimErrorPerUnit), 1.2 * (profile.AimErrorDegrees + profile.AimErrorPerUnit));
        Assert.InRange(far, 0.8 * (profile.AimErrorDegrees + profile.AimErrorPerUnit * 15f), 1.2 * (profile.AimErrorDegrees + profile.AimErrorPerUnit * 15f));

        // Point blank a true shot stays within three spreads, so every one past the miss angle is a missed shot.
        int wide = 0;
        for (int i = 0; i < shots; i++)
        {
            float e = MathF.Abs(touch.AimError(0f));
            Assert.True(e <= profile.MissDegreesMax, $"{e} degrees off");
            if (e >= profile.MissDegreesMin) wide++;
        }
        Assert.InRange(wide / (float)shots, 0.7f * profile.MissChance, 1.3f * profile.MissChance);
    }

    [Fact]
    public void TheStickIsPushedPartlyAtTimesButNeverBelowTheProfileAndDetoursTurnIt()
    {
        var profile = Profile();
        var touch = new HumanTouch(profile, 3);
        var lengths = new List<float>();
        bool turned = false;
        for (int frame = 0; frame < 60 * 300; frame++)
        {
            var hands = touch.Hands(Push(Vector2.UnitY), Frame);
            // A stick at rest has no direction to compare and would fail the minimum length below,
            // so such frames are left out.
            if (hands.LeftStick == Vector2.Zero) continue;
            lengths.Add(hands.LeftStick.Length());
            // The cosine shrinks as the angle grows, so a dot product below this one means the
            // stick is turned by more than 90 percent of the smallest detour.
            turned |= Vector2.Dot(Vector2.Normalize(hands.LeftStick), Vector2.UnitY) < MathF.Cos(profile.DetourDegreesMin * 0.9f * MathF.PI / 180f);
        }
        Assert.All(lengths, l => Assert.InRange(l, profile.StickMin - 1e-4f, 1f + 1e-4f));
        // Both kinds must occur: a partial push and a practically full one.
        Assert.Contains(lengths, l => l < 0.95f);
        Assert.Contains(lengths, l => l > 0.999f);
        Assert.True(turned, "five minutes of steering without a detour");
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(5f, 3f, true)]
    [InlineData(40f, 0f, false)]
    [InlineData(0f, -30f, false)]
    // At the very border of the view: inside the camera's frame, outside what the eye takes in.
    [InlineData(0f, 11.4f, false)]
    public void OnlyFishOnScreenAreSeen(float x, float z, bool seen)
    {
        var scene = new Scene(1);
        var camera = scene.CreateObject("Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        // Half the height of the view. At 1280 by 720 the half width is 12 × 16 / 9, about 21.3,
        // so x = 40 and z = -30 lie outside, while z = 11.4 is within the frame but too near its
        // border.
        camera.OrthographicSize = 12f;
        camera.Transform.Position = new Vector3(0f, 30f, 0f);
        // Looks straight down with +Z towards the top of the screen, so x and z in the cases map
        // to screen right and up.
        camera.Transform.Rotation = Mathx.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        var touch = new HumanTouch(Profile(), 1);

        Assert.Equal(seen, touch.Sees(camera, new Vector2(1280f, 720f), new Vector3(x, 0f, z)));
    }
}
