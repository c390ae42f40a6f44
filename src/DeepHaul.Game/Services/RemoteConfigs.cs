/*
 * Carries the tunable numbers as plain mutable fields, filled from RemoteSettingsFile.ToConfigs or
 * from the built-in values below. TunableSettings holds one instance, and RemoteConfigsLoader
 * works on a clone of it.
 */
namespace DeepHaul.Game.Services;

/// <summary>The tunable settings, with their built-in defaults.</summary>
public sealed class RemoteConfigs
{
    /// <summary>Seconds between reward offers.</summary>
    public int RewardDelayTime;

    /// <summary>Seconds a reward offer stays.</summary>
    public int RewardTime;

    public int IntStartTime;
    public int IntReloadTime;
    public int CameraVersion;

    /// <summary>Multiplier of soft-currency rewards.</summary>
    public float RewardsPercent;

    public float ExpMultiplier;

    /// <summary>
    /// These numbers match the field defaults in RemoteSettingsFile; change both together, or the
    /// built-in values will depend on which route created the object.
    /// </summary>
    public RemoteConfigs() : this(30, 10, 0, 150, 1, 1f, 1f)
    {
    }

    public RemoteConfigs(int rewardDelayTime, int rewardTime, int intStartTime, int intReloadTime, int cameraVersion,
        float rewardsPercent, float expMultiplier)
    {
        RewardDelayTime = rewardDelayTime;
        RewardTime = rewardTime;
        IntStartTime = intStartTime;
        IntReloadTime = intReloadTime;
        CameraVersion = cameraVersion;
        RewardsPercent = rewardsPercent;
        ExpMultiplier = expMultiplier;
    }

    /// <summary>
    /// RemoteConfigsLoader may set IntStartTime to 0 on its copy, which must not reach
    /// TunableSettings.Configs.
    /// </summary>
    public RemoteConfigs Clone() => new(RewardDelayTime, RewardTime, IntStartTime, IntReloadTime, CameraVersion, RewardsPercent, ExpMultiplier);
}
