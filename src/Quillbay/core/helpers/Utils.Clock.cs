/*
 * Forwards to ToolHelper, so both classes split seconds identically.
 */
namespace Quillbay.Core;

public static partial class Utils
{
    /// <summary>
    /// 90000 seconds gives 25, not 1.
    /// </summary>
    public static int GetHours(float totalSeconds) => ToolHelper.GetHours(totalSeconds);

    /// <summary>
    /// 3725 seconds gives 2, the hour's 60 removed.
    /// </summary>
    public static int GetMinutes(float totalSeconds) => ToolHelper.GetMinutes(totalSeconds);

    public static int GetSeconds(float totalSeconds) => ToolHelper.GetSeconds(totalSeconds);
}
