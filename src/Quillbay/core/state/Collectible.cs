namespace Quillbay.Core;

/// <summary>One currency or counter of the player, by its fixed id (gold 1000000, gems 2000000, ...).</summary>
public class Collectible
{
    public int id;
    public int amount;

    public Collectible() { }

    public Collectible(int id, int amount)
    {
        this.id = id;
        this.amount = amount;
    }
}
