using Quillbay.Engine.UI;
using Quillbay.Platform;

namespace Quillbay.Flow;

/// <summary>The start-up screen's small "Ver 1.2.0" line, so a player's screenshot tells us the build.</summary>
public sealed class VersionText : Label
{
    public VersionText(string name, float x, float y, float w, float h) : base(name, x, y, w, h, "", 24)
    {
        Refresh();
    }

    public void Refresh() => Text = "Ver " + PlatformInfo.ApplicationVersion;
}
