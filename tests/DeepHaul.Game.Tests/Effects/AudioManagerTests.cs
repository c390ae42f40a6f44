/*
 * Tests the audio manager against a backend that records which clip was played and when. Build
 * creates the manager alone from its prefab in a seeded scene, for the tests of sonar timing,
 * one-shot sounds and random bubble variants. A separate class starts the real level to check the
 * static instance and the looping music. Sound sources are found as children of the manager's
 * object, named after their clips, and time moves only when a test steps the scene.
 */
using DeepHaul.Engine.Audio;
using DeepHaul.Engine.Core;
using DeepHaul.Game.Composition;
using DeepHaul.Game.Content;
using DeepHaul.Game.Effects;

namespace DeepHaul.Game.Tests.Effects;

public class AudioManagerTests
{
    private static (Scene Scene, AudioManager Manager, RecordingAudioBackend Audio) Build(int seed = 3)
    {
        var scene = new Scene(seed);
        var audio = new RecordingAudioBackend(scene);
        // The backend is set before the prefab is built, so that sounds played as early as the
        // first frame are recorded.
        scene.Audio.Backend = audio;
        var root = GamePrefabs.Create().Build(EffectsPrefabs.Audio, scene, null);
        return (scene, root.GetComponent<AudioManager>()!, audio);
    }

    [Fact]
    public void SonarGapOf73Point4PingsOnTheFirstPhysicsStepAtOrAfterItAndARunningPingIsNotRestarted()
    {
        var (scene, manager, audio) = Build();
        manager.SetSonarGap(73.4f);
        // 73.4 / 0.02 = 3670 steps. The loop runs 3669 of them and reaches 73.38 seconds, so no
        // ping is due; the single step after it makes 73.4.
        for (int step = 1; step < 3670; step++) scene.Step(0.02f);
        Assert.Equal(0, audio.Count("Sonar"));
        scene.Step(0.02f);
        Assert.Equal(1, audio.Count("Sonar"));
        Assert.Equal(73.4, audio.Played[^1].FixedTime, 3);

        var sonar = scene.Find(EffectsPrefabs.Audio)!.Transform.Find("Sonar")!.SceneObject.GetComponent<AudioSource>()!;
        // Half a second into the ping its position is above zero, so a restart would show as a
        // changed time as well as a second recorded play.
        scene.Step(0.5f);
        float into = sonar.Time;
        manager.PlaySonarSound();
        Assert.Equal(1, audio.Count("Sonar"));
        Assert.True(sonar.IsPlaying);
        Assert.Equal(into, sonar.Time);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(99)]
    public void PingsKeepGapsOfFiftyToAHundredSecondsOnTheGameClock(int seed)
    {
        var (scene, _, audio) = Build(seed);
        // Gaps last at most about 100.02 seconds, so 1200 seconds hold at least 11 of them (11 ×
        // 100.02 = 1100.22).
        scene.RunSeconds(1200f, 0.1f);
        var pings = audio.Played.FindAll(p => p.Clip == "Sonar");
        Assert.True(pings.Count >= 11, $"only {pings.Count} pings in 1200 s");
        // Starting from 0 makes the wait before the first ping count as a gap too, under the same
        // limits.
        double last = 0;
        var gaps = new List<double>();
        foreach (var (_, at) in pings)
        {
            gaps.Add(at - last);
            last = at;
        }
        // One physics step of slack above: the ping falls on the first step at or after the drawn gap.
        Assert.All(gaps, g => Assert.InRange(g, 50.0 - 1e-3, 100.0 + 0.02 + 1e-3));
        Assert.True(gaps.Max() - gaps.Min() > 5, "the gaps should be drawn anew each time");
    }

    [Fact]
    public void SoundOperationsPlayTheirOwnClipsAndOneShotSourcesAreNotRestarted()
    {
        var (scene, manager, audio) = Build();
        scene.Step(1 / 60f);

        manager.PlayCargoFullSound();
        manager.PlayCargoFullSound();
        manager.PlayAdsRewardSound();
        manager.PlaySound(SoundEnum.Cargo_delivered);
        manager.PlaySound(SoundEnum.Cargo_delivered);
        // The second request came while the clip was still playing, so it was ignored and only one
        // play is recorded.
        Assert.Equal(1, audio.Count("Cargo_full"));
        Assert.Equal(1, audio.Count("Reward"));
        // A model plays from the start each time it is asked.
        Assert.Equal(2, audio.Count("Cargo_delivered"));

        var delivered = scene.Find(EffectsPrefabs.Audio)!.Transform.Find("Cargo_delivered")!.SceneObject.GetComponent<AudioSource>()!;
        manager.StopSound(SoundEnum.Cargo_delivered);
        Assert.False(delivered.IsPlaying);
    }

    [Fact]
    public void RandomBubbleSoundsUseEveryVariant()
    {
        var (scene, manager, audio) = Build();
        scene.Step(1 / 60f);
        // Counting from here leaves out what the first frame already played, so exactly the 120
        // requests are measured.
        int before = audio.Played.Count;
        for (int i = 0; i < 120; i++) manager.PlayRandomBubbleBlowSound();
        Assert.Equal(120, audio.Played.Count - before);
        // The fixed seed makes the picks repeat from run to run, so this lower limit cannot fail
        // by chance on one run only.
        for (int v = 1; v <= SoundBank.BubbleVariants; v++) Assert.True(audio.Count("Bubble_blow_" + v) > 5, $"variant {v} was rarely picked");
    }
}

/// <summary>The singleton registry is static, so a scene built on another test thread would race this lookup.</summary>
[Collection(nameof(ProcessWideState))]
public class AudioManagerInstanceTests
{
    [Fact]
    public void TheRealLevelsManagerIsTheInstanceAndItsMusicLoopsFromTheFirstFrame()
    {
        using var game = TestGame.Start(seed: 5);
        var scene = game.Scene;
        game.RunFrames(1);
        var manager = scene.Find("AudioManager")!.GetComponent<AudioManager>()!;
        Assert.Same(manager, AudioManager.Instance);
        // The first sonar gap has already been drawn by the first frame and lies in the same 50 to
        // 100 second range.
        Assert.InRange(manager.RandomSonarTime, 50f, 100f);
        var music = manager.BackMusicAudioSource!;
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        // Running one second past the clip's length would leave a source that does not loop
        // silent.
        game.RunSeconds(music.Clip!.Duration + 1f, 0.1f);
        Assert.True(music.IsPlaying);
    }
}
