namespace DeepHaul.Game.Services;

/// <summary>The launch and progress events, reported under the member's name exactly as spelled.</summary>
#pragma warning disable IDE1006
public enum AnalyticsEnum
{
    First_login = 0,
    Session_start = 1,
    Mission_completed = 2,
}
#pragma warning restore IDE1006
