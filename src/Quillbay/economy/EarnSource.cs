namespace Quillbay.Economy;

/// <summary>
/// The source names an earn event carries, one per currency. Video offers report their placement for every
/// currency; the item popup reports "coin_earn_popup", "energy_earn_popup" and "gem_earn_popup".
/// </summary>
public sealed record EarnSource(string Coin, string Energy, string Gem)
{
    /// <summary>The same name for every currency (an offer's placement).</summary>
    public static EarnSource Same(string name) => new(name, name, name);

    /// <summary>"coin_earn_" + suffix, "energy_earn_" + suffix, "gem_earn_" + suffix.</summary>
    public static EarnSource Suffixed(string suffix) => new("coin_earn_" + suffix, "energy_earn_" + suffix, "gem_earn_" + suffix);
}
