namespace Quillbay.Platform;

/// <summary>The kinds of desktop that open links differently.</summary>
public enum Desktop
{
    Freedesktop,
    MacOS,
    Windows,
}
