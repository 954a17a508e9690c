namespace Quillbay.Tests.Hud;

/// <summary>A test that needs a display (./test provides one with Xvfb); skipped where there is none.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no DISPLAY for a window";
    }
}
