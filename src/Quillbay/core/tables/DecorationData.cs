namespace Quillbay.Core;

/// <summary>
/// One piece of furniture of "decoration_data". Ids are grouped by hundreds: the group is the apartment.
/// A positive skin price keeps that skin locked until the piece first wears it.
/// </summary>
public class DecorationData
{
    public int id;
    public int[] skinPrices = Array.Empty<int>();
    public int[] currencies = Array.Empty<int>();

    public int Group => id / 100;
}
