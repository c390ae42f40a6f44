using System.Globalization;

namespace DeepHaul.Game.Services;

/// <summary>
/// The two analytics services the game reports to, both local: the design-event service and the event reporter.
/// Each writes what it is given to the same sink, tagged with its name; with no sink (or switched off) events go
/// nowhere.
/// </summary>
public sealed class LocalAnalytics
{
    public const string DesignService = "design";
    public const string ReportService = "events";

    private readonly IAnalyticsSink? _sink;
    private readonly TimeProvider _clock;

    public LocalAnalytics(IAnalyticsSink? sink, TimeProvider? clock = null)
    {
        _sink = sink;
        _clock = clock ?? TimeProvider.System;
    }

    public bool IsOn => _sink != null;

    /// <summary>The first service: a design event by name.</summary>
    public void DesignEvent(string name, Dictionary<string, object>? parameters = null) => Write(DesignService, name, parameters);

    /// <summary>The second service: an event report by name.</summary>
    public void ReportEvent(string name, Dictionary<string, object>? parameters = null) => Write(ReportService, name, parameters);

    private void Write(string service, string name, Dictionary<string, object>? parameters)
    {
        if (_sink == null) return;
        _sink.Write(new AnalyticsLine
        {
            Name = name,
            Time = _clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture),
            Service = service,
            Parameters = parameters ?? new Dictionary<string, object>(),
        });
    }
}
