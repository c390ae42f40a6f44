/*
 * Compares the body's heading with the stick's aim two frames after a flick, with the
 * AimFollowsAtOnce option on and off. With the option on, the test goes on to fire and compares
 * the harpoon tip's path with the same aim, so arrow, body and shot must agree.
 */
using System.Numerics;
using DeepHaul.Game.Input;
using DeepHaul.Game.Player;
using DeepHaul.Game.Settings;

namespace DeepHaul.Game.Tests.Player;

public class AimFollowsAtOnceTests
{
    private static float AngleDegrees(Vector3 a, Vector3 b)
    {
        // Height is dropped so that only the heading counts. The vectors are copies, so the
        // caller's are unchanged; each needs a horizontal part, or Normalize has no direction to
        // give.
        a.Y = 0f;
        b.Y = 0f;
        float dot = Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b));
        // Rounding can push the dot product of two unit vectors slightly past 1, where Acos
        // returns NaN.
        return MathF.Acos(Math.Clamp(dot, -1f, 1f)) * 180f / MathF.PI;
    }

    // The right stick flicked to the side the submarine does not face, held one frame, then the trigger pulled.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheArrowAndTheShotGoWhereTheStickPointsInTheSameFrameOnlyWithTheOption(bool atOnce)
    {
        using var game = TestGame.Start(seed: 3, screen: new Vector2(1920f, 1080f));
        game.Resolve<SettingsAdapter>().Model.AimFollowsAtOnce.Value = atOnce;
        game.RunPastSplash();
        var player = game.Resolve<PlayerAdapter>().PlayerEntity;
        var body = player.Body!.Transform;
        var aim = game.Resolve<InputAdapter>().InputAimingModel;
        var facing = body.Forward;

        game.Devices.Next.PadConnected = true;
        // Across from where the body faces, on the screen's axes: a half turn.
        game.Devices.Next.SetAxis(PadAxis.RightX, facing.X >= 0f ? -1f : 1f);
        game.RunFrames(2);
        var wanted = aim.Direction.Value;
        Assert.NotEqual(Vector3.Zero, wanted);
        float off = AngleDegrees(body.Forward, wanted);
        if (atOnce) Assert.True(off < 1f, $"the body is {off}° off the aim");
        else Assert.True(off > 30f, $"the body swung {off}° short of the aim in two frames: the swing is the default");

        // By default the body is still swinging, so the shot is checked only with the option on.
        if (!atOnce) return;
        game.Devices.Next.SetAxis(PadAxis.RightTrigger, 1f);
        var harpoon = game.Scene.FindObjectOfType<HarpoonShootController>()!;
        var tip = game.Scene.FindObjectOfType<HarpoonController>()!.Transform;
        // Taken before the shot, so that tip.Position - from gives the direction of flight.
        var from = tip.Position;
        Assert.True(game.RunUntil(() => harpoon.IsShooting, 1f));
        game.RunFrames(10);
        float shot = AngleDegrees(tip.Position - from, wanted);
        Assert.True(shot < 3f, $"the shot went {shot}° off the arrow");
    }
}
