namespace GlowClinic.Platform.Analytics;

/// <summary>Records play events: a name, optionally with one text parameter and its value.</summary>
public interface IAnalyticsClient
{
    void LogEvent(string name);
    void LogEvent(string name, string parameter, string value);
}

/// <summary>One recorded event.</summary>
public readonly record struct AnalyticsEvent(DateTime UtcTime, string Name, string? Parameter, string? Value);
