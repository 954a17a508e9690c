namespace Quillbay.Hud;

/// <summary>Which screen the heads-up display is built into: the house (main menu, decoration) or the merge board.</summary>
public enum HudPlace
{
    House,
    Board,
}
