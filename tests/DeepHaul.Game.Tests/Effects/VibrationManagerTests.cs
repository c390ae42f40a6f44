/*
 * Checks that haptic pulses reach the scene's backend, that the on/off switch silences them, and
 * that a failing device ends up as text on the error output instead of an exception. Run does the
 * shared work: it installs a fake pad, captures Console.Error, fires one pulse and returns what
 * was logged. The switch and the error output belong to the whole process, so Run puts both back
 * and the class sits in the collection that runs alone.
 */
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Haptics;
using DeepHaul.Game.Effects;

namespace DeepHaul.Game.Tests.Effects;

[Collection(nameof(ProcessWideState))]
public class VibrationManagerTests
{
    private sealed class Pad : IHapticsBackend
    {
        public List<(int Controller, float Low, float High, float Seconds)> Rumbles { get; } = new();

        public string? Fail { get; init; }

        public void Rumble(int controllerId, float lowFrequencyMotor, float highFrequencyMotor, float seconds)
        {
            if (Fail != null) throw new IOException(Fail);
            Rumbles.Add((controllerId, lowFrequencyMotor, highFrequencyMotor, seconds));
        }
    }

    private static string Run(bool on, Pad pad, HapticPulseKind kind)
    {
        var scene = new Scene();
        scene.Haptics.Backend = pad;
        var error = new StringWriter();
        var previous = Console.Error;
        Console.SetError(error);
        try
        {
            VibrationManager.EnableVibro(on);
            VibrationManager.StartVibration(kind);
        }
        finally
        {
            Console.SetError(previous);
            // The switch must be left on even after a failure, because another test expects it on
            // at the start and test order is not fixed.
            VibrationManager.EnableVibro(true);
        }
        return error.ToString();
    }

    [Fact]
    public void ALightPulseRumblesAnyControllerBrieflyWhileHapticsAreOn()
    {
        var pad = new Pad();
        Assert.Equal("", Run(true, pad, HapticPulseKind.LightImpact));
        var rumble = Assert.Single(pad.Rumbles);
        Assert.Equal(-1, rumble.Controller);
        Assert.True(rumble.Low + rumble.High > 0f);
        Assert.InRange(rumble.Seconds, 0.01f, 0.2f);
    }

    [Fact]
    public void WithHapticsOffNothingRumblesAndNothingIsLogged()
    {
        // A rumble that got through would throw before being recorded, so the empty error output
        // is the check that would catch it.
        var pad = new Pad { Fail = "would have failed" };
        Assert.Equal("", Run(false, pad, HapticPulseKind.LightImpact));
        Assert.Empty(pad.Rumbles);
    }

    [Fact]
    public void AFailingDeviceIsLoggedAsAnErrorAndTheGameGoesOn()
    {
        var output = Run(true, new Pad { Fail = "pad unplugged" }, HapticPulseKind.LightImpact);
        Assert.Contains("pad unplugged", output);
    }

    [Fact]
    public void EveryLaunchStartsWithHapticsOnAndNoneIsAPulseOfNothing()
    {
        Assert.True(VibrationManager.IsVibroOn);
        var pad = new Pad();
        Run(true, pad, HapticPulseKind.None);
        Assert.Empty(pad.Rumbles);
    }
}
