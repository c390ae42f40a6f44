using Newtonsoft.Json;

namespace DeepHaul.Game.Services;

/// <summary>One event as the analytics file keeps it: a JSON object on one line (fields only, written in this order).</summary>
public sealed class AnalyticsLine
{
    [JsonProperty("name")] public string Name = "";

    /// <summary>When it happened: UTC, ISO 8601 with milliseconds.</summary>
    [JsonProperty("time")] public string Time = "";

    /// <summary>Which of the two local services took it: "design" or "events".</summary>
    [JsonProperty("service")] public string Service = "";

    [JsonProperty("parameters")] public Dictionary<string, object> Parameters = new();
}
