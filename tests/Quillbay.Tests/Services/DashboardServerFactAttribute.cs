namespace Quillbay.Tests.Analytics;

/// <summary>
/// A run for the maker's dashboard, not a check: it plays against the server named in
/// <see cref="VARIABLE"/> and is skipped where that is not set (as in ./test).
/// </summary>
public sealed class DashboardServerFactAttribute : FactAttribute
{
    public const string VARIABLE = "QUILLBAY_DASHBOARD_SERVER";

    public DashboardServerFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(VARIABLE))) Skip = $"{VARIABLE} names no server to play against";
    }
}
