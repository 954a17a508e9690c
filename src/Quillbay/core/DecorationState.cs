namespace Quillbay.Core;

/// <summary>The skins of one piece of furniture: -1 not yet available, 0 available, 1 selected.</summary>
public class DecorationState
{
    public int id;
    public int[] skins = Array.Empty<int>();
}
