using Quillbay.Engine;

namespace Quillbay.Core;

/// <summary>
/// Small stateless helpers shared by every screen. Time stamps count seconds from 2000-01-01 00:00:00
/// of the local wall clock, taken as it reads; that is the game's own epoch, not Unix's.
/// </summary>
public static partial class ToolHelper
{
    public static readonly DateTime Epoch = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>The clock behind every "now". The composition root sets it; tests set a manual one.</summary>
    public static IClock Clock { get; set; } = new SystemClock();

    public static double ConvertToUnixTimeNow() => ConvertToUnixTime(Clock.Now);

    public static double ConvertToUnixTime(DateTime time) =>
        (DateTime.SpecifyKind(time, DateTimeKind.Unspecified) - Epoch).TotalSeconds;

    public static DateTime ConvertFromUnixTime(double timeStamp) => Epoch.AddSeconds(timeStamp);
}
