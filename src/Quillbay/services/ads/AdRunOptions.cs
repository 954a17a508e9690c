using System.Globalization;
using Quillbay.Engine.Host;

namespace Quillbay.Services.Ads;

/// <summary>
/// The ad options of the command line, for tests and scripts. "--ads fill=0.5,load=2,video=5,interstitial=3,fail=show"
/// tunes the house network for this run only (the preference keys stay as they are); "--consent granted|denied"
/// answers the consent question without showing it.
/// </summary>
public sealed class AdRunOptions
{
    public const string ADS = "--ads";
    public const string CONSENT = "--consent";
    public const string GRANTED = "granted";
    public const string DENIED = "denied";

    /// <summary>The names of the --ads settings and the preference key each stands in for.</summary>
    private static readonly Dictionary<string, string> SettingKeys = new()
    {
        ["fill"] = HouseAdSettings.FILL_RATE_KEY,
        ["load"] = HouseAdSettings.LOAD_SECONDS_KEY,
        ["video"] = HouseAdSettings.VIDEO_SECONDS_KEY,
        ["interstitial"] = HouseAdSettings.INTERSTITIAL_SECONDS_KEY,
        ["fail"] = HouseAdSettings.FAILURE_KEY,
    };

    /// <summary>The two options, for the host to check and hand on.</summary>
    public static readonly GameOption[] Options =
    {
        new(ADS, "fill=0..1,load=S,video=S,interstitial=S,fail=none|load|show|noreward|doubleclose", v => Read(v, out _)),
        new(CONSENT, "granted|denied", v => v is GRANTED or DENIED ? null : "wants granted or denied"),
    };

    /// <summary>House network settings that replace the stored ones for this run, by preference key.</summary>
    public IReadOnlyDictionary<string, string> Settings { get; init; } = new Dictionary<string, string>();

    /// <summary>The consent answer given on the command line, or null to ask the player.</summary>
    public bool? Consent { get; init; }

    public static AdRunOptions From(RunOptions options)
    {
        var settings = new Dictionary<string, string>();
        foreach (var (name, value) in options.GameOptions)
        {
            if (name != ADS || Read(value, out var read) != null) continue;
            foreach (var (key, setting) in read) settings[key] = setting;
        }
        return new AdRunOptions
        {
            Settings = settings,
            Consent = options.GameOption(CONSENT) switch { GRANTED => true, DENIED => false, _ => null },
        };
    }

    /// <summary>Reads "name=value,…"; answers what is wrong, or null with the settings by preference key.</summary>
    public static string? Read(string text, out Dictionary<string, string> settings)
    {
        settings = new Dictionary<string, string>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var eq = part.IndexOf('=');
            var name = eq > 0 ? part[..eq] : part;
            var value = eq > 0 ? part[(eq + 1)..] : "";
            if (!SettingKeys.TryGetValue(name, out var key)) return $"unknown setting \"{name}\"";
            var problem = Check(name, value);
            if (problem != null) return problem;
            settings[key] = value;
        }
        return settings.Count == 0 ? "wants name=value settings" : null;
    }

    private static string? Check(string name, string value) => name switch
    {
        "fill" => IsNumber(value, 0, 1) ? null : "fill wants a share from 0 to 1",
        "load" or "video" or "interstitial" => IsNumber(value, 0, float.MaxValue) && (name == "load" || int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out _))
            ? null
            : $"{name} wants seconds (whole seconds for video and interstitial)",
        _ => Enum.TryParse<HouseAdFailure>(value, true, out var f) && Enum.IsDefined(f) && !int.TryParse(value, out _)
            ? null
            : "fail wants none, load, show, noreward or doubleclose",
    };

    private static bool IsNumber(string value, float min, float max) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && float.IsFinite(n) && n >= min && n <= max;
}
