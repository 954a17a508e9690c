using Quillbay.Engine;

namespace Quillbay.Services.Ads;

/// <summary>
/// The player's consent to ads, asked before the ad network starts. The answer is stored the way consent
/// tools store it: an additional-consent string under "IABTCF_AddtlConsent" (granted lists our network,
/// 2878; denied lists none) and the yes/no under "gdpr". A first run with no answer waits for the player;
/// the house shows the question (see <see cref="IsAwaitingAnswer"/>) and hands the answer to
/// <see cref="Answer"/>, which the settings panel can call again later.
/// </summary>
public sealed class ConsentFormManager
{
    public const string ADDTL_CONSENT_KEY = "IABTCF_AddtlConsent";
    public const string GDPR = "gdpr";
    public const string DEFAULT_CONSENT_STRING = "NO2878";
    public const string GRANTED_CONSENT_STRING = "1~2878";
    public const string DENIED_CONSENT_STRING = "1~";

    /// <summary>The ad network's id in the additional-consent list.</summary>
    public const string NETWORK_ID = "2878";

    public const int GDPR_AGREED = 1;
    public const int GDPR_DENIED = 0;
    public const int GDPR_UNANSWERED = -1;

    // A consent string this short names no provider.
    private const int MinListedLength = 3;

    private readonly PreferenceStore _prefs;

    public ConsentFormManager(PreferenceStore prefs) => _prefs = prefs;

    public static ConsentFormManager? Instance { get; set; }

    /// <summary>The adapter to start once consent is settled; set when the adapter is built.</summary>
    public AdNetworkController? Adapter { get; set; }

    /// <summary>True from a start with no stored answer until the player answers.</summary>
    public bool IsAwaitingAnswer { get; private set; }

    /// <summary>Whether the player was ever asked and answered.</summary>
    public bool HasAnswer => _prefs.HasKey(ADDTL_CONSENT_KEY);

    /// <summary>
    /// At game start: with a stored answer the consent is complete and the network starts; without one the
    /// question is open and the network waits for <see cref="Answer"/>.
    /// </summary>
    public void Begin()
    {
        if (!HasAnswer)
        {
            IsAwaitingAnswer = true;
            Log.Info("ad consent: the player has not answered yet; asking first");
            return;
        }
        Log.Info("ad consent: complete");
        Adapter?.InitAdNetwork();
    }

    /// <summary>The player's answer (from the dialog, the settings panel or the command line): stored, passed on, and the network started.</summary>
    public void Answer(bool granted)
    {
        _prefs.SetString(ADDTL_CONSENT_KEY, granted ? GRANTED_CONSENT_STRING : DENIED_CONSENT_STRING);
        _prefs.SetInt(GDPR, granted ? GDPR_AGREED : GDPR_DENIED);
        IsAwaitingAnswer = false;
        Log.Info($"ad consent: {(granted ? "granted" : "denied")}");
        Adapter?.OnConsentChanged();
    }

    /// <summary>"gdpr": 1 agreed, 0 denied, −1 never answered.</summary>
    public int GdprAnswer => _prefs.GetInt(GDPR, GDPR_UNANSWERED);

    /// <summary>
    /// The consent passed to the network, from the stored string: none stored counts as consent (the
    /// default string names our network); otherwise it must name our network or list some provider.
    /// </summary>
    public bool IsUserAllowAdsConsent()
    {
        if (!_prefs.HasKey(ADDTL_CONSENT_KEY)) return true;
        var text = _prefs.GetString(ADDTL_CONSENT_KEY, DEFAULT_CONSENT_STRING);
        Log.Info("CMPString: " + text);
        return IsConsentString(text);
    }

    public static bool IsConsentString(string text) => text.Contains(NETWORK_ID) || text.Length > MinListedLength;
}
