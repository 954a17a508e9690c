namespace Quillbay.Core;

public static partial class ToolHelper
{
    // Clock parts of a count-down, fraction dropped. Hours are not wrapped at 24.

    public static int GetHours(float totalSeconds) => (int)(totalSeconds / 3600f);

    public static int GetMinutes(float totalSeconds) => (int)(totalSeconds / 60f % 60f);

    public static int GetSeconds(float totalSeconds) => (int)(totalSeconds % 60f);
}
