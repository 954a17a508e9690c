namespace Quillbay.Core;

/// <summary>The shape of the built-in "collectible_data": the starting currencies of a new game.</summary>
public class Collectibles
{
    public List<Collectible> collectibles = new();
}
