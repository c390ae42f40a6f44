/*
 * Checks that the audio and haptics backends given by a host reach the game composed with them,
 * and stay out of another game composed without them. A recording audio backend and a counting pad
 * stand in for real devices.
 */
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Haptics;
using DeepHaul.Engine.Storage;
using DeepHaul.Game.Composition;
using DeepHaul.Game.Effects;
using DeepHaul.Game.Tests.Effects;

namespace DeepHaul.Game.Tests.Composition;

/// <summary>
/// Vibration goes through a static manager, so this class shares a collection with the other tests
/// of process-wide state; xUnit does not run tests of one collection in parallel.
/// </summary>
[Collection(nameof(ProcessWideState))]
public class HostServicesTests
{
    private sealed class Pad : IHapticsBackend
    {
        public int Rumbles;

        public void Rumble(int controllerId, float lowFrequencyMotor, float highFrequencyMotor, float seconds) => Rumbles++;
    }

    [Fact]
    public void TheHostsSoundAndRumbleReachTheComposedGameFromItsFirstFrameAndNoOtherScene()
    {
        var scene = new Scene(seed: 1);
        var audio = new RecordingAudioBackend(scene);
        var pad = new Pad();
        using var session = GameBootstrap.Start(scene, KeyValueStore.InMemory(), host: new HostServices { Audio = audio, Haptics = pad });

        scene.Step(1 / 60f);
        Assert.NotEmpty(audio.Played);
        VibrationManager.StartVibration(HapticPulseKind.LightImpact);
        Assert.Equal(1, pad.Rumbles);
        Assert.Same(pad, session.Container.Resolve<HostServices>().Haptics);

        // A scene composed without them plays silently and rumbles nothing.
        using var other = TestGame.Start(seed: 1);
        other.RunFrames(1);
        // The first session is still open, yet the static call now follows the later game, so the
        // first pad's count stays at 1.
        VibrationManager.StartVibration(HapticPulseKind.LightImpact);
        Assert.Equal(1, pad.Rumbles);
        Assert.Null(other.Scene.Haptics.Backend);
    }
}
