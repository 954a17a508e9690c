namespace Quillbay.Hud;

/// <summary>What kind of panel a <see cref="BasePanel"/> is, for the shared stack. Most panels need none.</summary>
public enum PanelType
{
    none = 0,
    RateUsController = 12,
    Tutorial = 20,
}
