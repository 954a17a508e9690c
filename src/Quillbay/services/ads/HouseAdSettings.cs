using System.Globalization;
using Quillbay.Engine;

namespace Quillbay.Services.Ads;

/// <summary>
/// The house network's tuning, read from the preference store at each use so it can be changed while the
/// game runs: how often a load fills, how long it takes, how long a video counts down, and a failure to
/// inject. Settings given for the run (the command line's --ads) stand before the stored ones.
/// </summary>
public sealed class HouseAdSettings
{
    public const string FILL_RATE_KEY = "house_ads_fill_rate";
    public const string LOAD_SECONDS_KEY = "house_ads_load_seconds";
    public const string VIDEO_SECONDS_KEY = "house_ads_video_seconds";
    public const string INTERSTITIAL_SECONDS_KEY = "house_ads_interstitial_seconds";
    public const string FAILURE_KEY = "house_ads_failure";
    public const string APP_KEY_KEY = "ads_app_key";

    public const float DEFAULT_FILL_RATE = 1f;
    public const float DEFAULT_LOAD_SECONDS = 2f;
    public const int DEFAULT_VIDEO_SECONDS = 5;
    public const int DEFAULT_INTERSTITIAL_SECONDS = 3;
    public const string DEFAULT_APP_KEY = "0a1b2c3d4";

    private readonly PreferenceStore _prefs;
    private readonly IReadOnlyDictionary<string, string> _forRun;

    public HouseAdSettings(PreferenceStore prefs, IReadOnlyDictionary<string, string>? forRun = null)
    {
        _prefs = prefs;
        _forRun = forRun ?? new Dictionary<string, string>();
    }

    /// <summary>Share of loads that bring an ad, 0 to 1.</summary>
    public float FillRate => Math.Clamp(Finite(Float(FILL_RATE_KEY, DEFAULT_FILL_RATE), DEFAULT_FILL_RATE), 0f, 1f);

    /// <summary>Real seconds from a load request to its answer.</summary>
    public float LoadSeconds => Math.Max(0f, Finite(Float(LOAD_SECONDS_KEY, DEFAULT_LOAD_SECONDS), DEFAULT_LOAD_SECONDS));

    /// <summary>Seconds a rewarded video must play before it pays.</summary>
    public int VideoSeconds => Math.Max(0, Int(VIDEO_SECONDS_KEY, DEFAULT_VIDEO_SECONDS));

    /// <summary>Seconds before an interstitial can be closed.</summary>
    public int InterstitialSeconds => Math.Max(0, Int(INTERSTITIAL_SECONDS_KEY, DEFAULT_INTERSTITIAL_SECONDS));

    /// <summary>The failure to inject; an unknown name injects none.</summary>
    public HouseAdFailure Failure =>
        Enum.TryParse<HouseAdFailure>(_forRun.GetValueOrDefault(FAILURE_KEY) ?? _prefs.GetString(FAILURE_KEY, nameof(HouseAdFailure.None)), true, out var f) ? f : HouseAdFailure.None;

    /// <summary>The network's application key: 9 hexadecimal characters.</summary>
    public string AppKey => _prefs.GetString(APP_KEY_KEY, DEFAULT_APP_KEY);

    private float Float(string key, float fallback) =>
        _forRun.TryGetValue(key, out var text) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var n)
            ? n
            : _prefs.GetFloat(key, fallback);

    private int Int(string key, int fallback) =>
        _forRun.TryGetValue(key, out var text) && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? n
            : _prefs.GetInt(key, fallback);

    private static float Finite(float value, float fallback) => float.IsFinite(value) ? value : fallback;
}
