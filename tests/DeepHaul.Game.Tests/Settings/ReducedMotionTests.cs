using System.Numerics;
using DeepHaul.Engine.Rendering;
using DeepHaul.Game.Player;
using DeepHaul.Game.Settings;
using DeepHaul.Game.HUD;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Tests.Settings;

public class ReducedMotionTests
{
    // A bite (the hit points' punch), a shot being aimed (the arrows' punches, the shooting rig's blend): with the
    // setting, nothing on screen bounces and the camera cuts; without it, they move as they always did.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReducedMotionLeavesNoPunchAndNoBlendAndPlayGoesOnAlike(bool reduced)
    {
        using var game = TestGame.Start(seed: 3, screen: new Vector2(1280f, 720f));
        game.Resolve<SettingsAdapter>().Model.ReducedMotion.Value = reduced;
        game.RunPastSplash();
        var player = game.Resolve<PlayerAdapter>().PlayerEntity;
        var health = player.GetComponent<PlayerHealthController>()!;
        var panel = game.Scene.FindObjectOfType<HealthUIController>()!.Transform;
        var brain = game.Scene.FindObjectOfType<CameraBrain>()!;

        float hp = health.CurrentHp;
        health.TakeDamage(1);
        float widest = 0f;
        for (int i = 0; i < 30; i++)
        {
            game.RunFrames(1);
            widest = MathF.Max(widest, MathF.Abs(panel.LocalScale.X - 1f));
        }
        Assert.True(health.CurrentHp < hp); // the bite still counts
        if (reduced) Assert.Equal(0f, widest);
        else Assert.True(widest > 0.01f, "the hit points did not punch");

        bool blended = false;
        game.Resolve<CameraSwitchController>().SwitchShoot();
        for (int i = 0; i < 30; i++)
        {
            game.RunFrames(1);
            blended |= brain.IsBlending;
        }
        Assert.Equal(!reduced, blended);
    }
}
