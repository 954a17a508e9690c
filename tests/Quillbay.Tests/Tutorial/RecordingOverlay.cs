using Quillbay.Tutorial;

namespace Quillbay.Tests.Tutorial;

/// <summary>A tutorial overlay that keeps the steps it was asked to show and says it showed each.</summary>
public sealed class RecordingOverlay : ITutorialOverlay
{
    public readonly List<string> Shown = new();

    public bool Show(string step)
    {
        Shown.Add(step);
        return true;
    }
}
