using Quillbay.Engine.Assets;
using Quillbay.Engine.UI;

namespace Quillbay.Hud;

/// <summary>
/// One language of the list ("Languages/Toggle_de"): a switch that is on for the language the game speaks.
/// Switching it on makes every text of the game switch to its language; the language in use cannot be
/// switched off, only replaced by another.
/// </summary>
public sealed class LanguageElement : Toggle
{
    public const string PREFIX = "Toggle_";

    public readonly string language;

    /// <summary>False until the element has shown the current state, so setting it up never counts as a choice.</summary>
    public bool isInited;

    private readonly Action _chosen;

    public LanguageElement(string language, float x, float y, float w, float h, Action chosen) : base(PREFIX + language, x, y, w, h)
    {
        this.language = language;
        _chosen = chosen;
        Changed += OnToggleClick;
    }

    public string GetLanguage() => language;

    /// <summary>Shows whether its language is the one in use; from then on a flip is the player's choice.</summary>
    public void OnShown()
    {
        IsOn = IsCurrent();
        isInited = true;
    }

    public void OnToggleClick(bool state)
    {
        if (!isInited) return;
        if (state && GameLanguage.Choose(language)) _chosen();
        IsOn = IsCurrent();
    }

    private bool IsCurrent() =>
        string.Equals(LocalizationService.Instance.CurrentLanguage, language, StringComparison.OrdinalIgnoreCase);
}
