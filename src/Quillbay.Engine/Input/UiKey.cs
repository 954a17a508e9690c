namespace Quillbay.Engine.Input;

/// <summary>The keys the screens care about; everything else arrives as typed characters.</summary>
public enum UiKey
{
    Escape,
    Enter,
    Backspace,
    Tab,
}
