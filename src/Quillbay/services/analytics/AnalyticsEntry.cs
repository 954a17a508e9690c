namespace Quillbay.Services.Analytics;

/// <summary>
/// One report for the analytics sinks: when it happened (local wall clock), what kind it is, its name and
/// its parameters in the order they were given. Parameter values are texts, whole numbers or decimals.
/// </summary>
public sealed record AnalyticsEntry(DateTime Time, string Kind, string Name, IReadOnlyList<KeyValuePair<string, object>> Parameters)
{
    public const string EVENT = "event";
    public const string USER_PROPERTY = "user_property";
    public const string ATTRIBUTION = "attribution";
    public const string AD_REVENUE = "ad_revenue";
    public const string TRACKING = "tracking";

    /// <summary>The parameter a user property carries its value in.</summary>
    public const string VALUE = "value";

    public static KeyValuePair<string, object> Parameter(string key, object value) => new(key, value);
}
