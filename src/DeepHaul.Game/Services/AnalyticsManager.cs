/*
 * Turns AnalyticsEnum members into event names and reports them through the event service of
 * LocalAnalytics, not its design service. Awake fills the name table, and Start then sets the
 * reporter and starts the Launch routine, so LogEvent drops whatever it is given before Start. A
 * flag in the scene's store tells the very first launch from later ones.
 */
using System.Collections;
using DeepHaul.Engine.Diagnostics;
using DeepHaul.Engine.Injection;
using DeepHaul.Engine.Routines;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Services;

/// <summary>The launch events: one second after start, First_login on the very first launch, then Session_start.</summary>
public sealed class AnalyticsManager : Singleton<AnalyticsManager>
{
    public const string FirstLoginKey = "firstLoginKey";

    [Inject] private LocalAnalytics? _analytics = null;
    private LocalAnalytics? _eventReporter;
    private readonly Dictionary<string, object> _dataDictionary = new();
    private readonly Dictionary<AnalyticsEnum, string> _eventsDictionary = new();

    public void LogEvent(AnalyticsEnum eventType)
    {
        _dataDictionary.Clear();
        _eventReporter?.ReportEvent(_eventsDictionary[eventType]);
    }

    public void LogEvent(AnalyticsEnum eventType, string param)
    {
        _dataDictionary.Clear();
        // The parameter becomes part of the event name: Mission_completed with "3" is reported as
        // "Mission_completed 3".
        _eventReporter?.ReportEvent(_eventsDictionary[eventType] + " " + param);
    }

    protected override void Awake()
    {
        base.Awake();
        foreach (var name in Enum.GetNames<AnalyticsEnum>())
            _eventsDictionary[Enum.Parse<AnalyticsEnum>(name, ignoreCase: true)] = name;
    }

    protected override void Start()
    {
        Log.Enabled = false;
        _eventReporter = _analytics;
        StartRoutine(Launch());
    }

    private IEnumerator Launch()
    {
        yield return new WaitForSeconds(1f);
        var store = Scene.Store;
        // Without a store, First_login is skipped and only Session_start is reported.
        if (store != null && TypedKeys.ReadInt(store, FirstLoginKey, 0) == 0)
        {
            LogEvent(AnalyticsEnum.First_login);
            store.SetInt(FirstLoginKey, 1);
        }
        LogEvent(AnalyticsEnum.Session_start);
    }
}
