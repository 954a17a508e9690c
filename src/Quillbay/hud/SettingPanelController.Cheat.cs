namespace Quillbay.Hud;

/// <summary>The settings panel; this part holds only its debug switch, which the task panels read.</summary>
public sealed partial class SettingPanelController
{
    /// <summary>Debug claiming: task panels may be claimed without their items. Not saved; test devices set it.</summary>
    public static bool isCheat;
}
