using Quillbay.Engine;
using Quillbay.Engine.Assets;

namespace Quillbay.Hud;

/// <summary>
/// The player's choice of language, kept in the preference store under "language" so the game speaks it
/// again after a restart. A first run, or a language whose table has gone, stays with English.
/// </summary>
public static class GameLanguage
{
    public const string KEY = "language";

    /// <summary>Start-up: the texts switch to the language the player chose last time.</summary>
    public static void Restore(PreferenceStore prefs, LocalizationService texts)
    {
        var code = prefs.GetString(KEY, LocalizationService.English);
        if (code == texts.CurrentLanguage || !texts.Languages.Contains(code, StringComparer.OrdinalIgnoreCase)) return;
        texts.SetLanguage(code);
    }

    /// <summary>The player picked a language: every text switches to it, and the choice is kept.</summary>
    public static bool Choose(string code)
    {
        var texts = LocalizationService.Instance;
        if (!texts.SetLanguage(code)) return false;
        PreferenceStore.Instance.SetString(KEY, texts.CurrentLanguage);
        Log.Info($"language set to {texts.CurrentLanguage}");
        return true;
    }
}
