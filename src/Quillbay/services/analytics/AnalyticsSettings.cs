namespace Quillbay.Services.Analytics;

/// <summary>What the analytics and tracking reports are sent with: our ids on the maker's server and where it is.</summary>
public sealed class AnalyticsSettings
{
    /// <summary>The game's id on the maker's server until the settings name another: 24 hexadecimal digits.</summary>
    public const string DEFAULT_APP_ID = "51b11bba7a0000000000000e";

    public const int APP_ID_LENGTH = 24;

    /// <summary>The maker's server ("https://host:port") or null when there is none.</summary>
    public string? Server { get; init; }

    public string AppId { get; init; } = DEFAULT_APP_ID;

    /// <summary>The mediation platform named in "ad_impression" and the ad revenue records.</summary>
    public string MediationPlatform { get; init; } = "house";

    /// <summary>The id when it is 24 hexadecimal digits, else the default one.</summary>
    public string CheckedAppId() =>
        AppId.Length == APP_ID_LENGTH && AppId.All(char.IsAsciiHexDigit) ? AppId : DEFAULT_APP_ID;
}
