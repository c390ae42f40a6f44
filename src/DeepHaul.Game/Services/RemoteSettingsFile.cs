using DeepHaul.Game.Framework;
using Newtonsoft.Json;

namespace DeepHaul.Game.Services;

/// <summary>
/// The settings file a player or tester may put in the data folder: the remote names as keys, plus two local
/// switches. Every key is optional; a value that is missing, of the wrong type or out of range keeps its default.
/// </summary>
public sealed class RemoteSettingsFile
{
    [JsonProperty("RewardDelay"), StoredRange(5, 3600)] public int RewardDelay = 30;
    [JsonProperty("RewardTime"), StoredRange(1, 600)] public int RewardTime = 10;
    [JsonProperty("IntStartTime"), StoredRange(0, 3600)] public int IntStartTime = 0;
    [JsonProperty("IntReload"), StoredRange(0, 86400)] public int IntReload = 150;
    [JsonProperty("CameraVer"), StoredRange(0, 100)] public int CameraVer = 1;
    [JsonProperty("RewardCount"), StoredRange(0, 100)] public float RewardCount = 1f;
    [JsonProperty("ExpCount"), StoredRange(0, 100)] public float ExpCount = 1f;

    /// <summary>False: no analytics event is written.</summary>
    [JsonProperty("Analytics")] public bool Analytics = true;

    /// <summary>False: no reward offer is made (a request is answered "not ready").</summary>
    [JsonProperty("Offers")] public bool Offers = true;

    public RemoteConfigs ToConfigs() => new(RewardDelay, RewardTime, IntStartTime, IntReload, CameraVer, RewardCount, ExpCount);
}
