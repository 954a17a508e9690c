namespace Quillbay.Economy;

/// <summary>The built-in "relax_corner" file: entry i pays the (i+1)-th relax video of the day.</summary>
public class Packs
{
    public List<Pack> packs = new();
}
