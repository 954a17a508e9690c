using Quillbay.Core;

namespace Quillbay.Economy;

/// <summary>
/// Time stamps kept as 32-bit floats, as the freebies' draw stamp is. Near today's stamps a float only
/// holds every 64th second, so plain rounding can move a draw at 11:59:50 past noon (or one at 23:59:50
/// into the next day) and the list would then miss its redraw. The float is moved to the nearest one on
/// the same side of local noon and midnight as the real moment; one always exists.
/// </summary>
public static class HalfDayStamp
{
    public static float ToFloat(double stamp)
    {
        var value = (float)stamp;
        var wanted = HalfDayOf(stamp);
        for (var i = 0; i < MaxSteps && HalfDayOf(value) != wanted; i++)
            value = HalfDayOf(value) > wanted ? MathF.BitDecrement(value) : MathF.BitIncrement(value);
        return value;
    }

    // A handful of float steps always reaches back across a boundary the rounding crossed.
    private const int MaxSteps = 8;

    private static long HalfDayOf(double stamp)
    {
        var time = ToolHelper.ConvertFromUnixTime(stamp);
        return (long)(time.Date - ToolHelper.Epoch).TotalDays * 2 + (time.Hour >= LocalDay.NOON_HOUR ? 1 : 0);
    }
}
