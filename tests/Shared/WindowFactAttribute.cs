namespace Quillbay.Testing;

/// <summary>
/// A test that needs a display (./test provides one with Xvfb); skipped where there is none.
/// One source file, compiled into each test project that opens windows.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no DISPLAY for a window";
    }
}
