namespace Quillbay.Core;

// Currencies and counters live in GameData.collectibles by fixed id; nothing bounds them but energy's refill.
// Every payment and charge goes through the Add methods, which saturate at the ends of an int: a sum that
// would wrap round (coins at the top earning more) stays at the end instead.
public partial class DataController
{
    /// <summary>Pays (a positive amount) or charges (a negative one) coins.</summary>
    public void AddGold(int amount) => Gold = Saturating.Add(Gold, amount);

    /// <summary>Pays or charges gems.</summary>
    public void AddGem(int amount) => Gem = Saturating.Add(Gem, amount);

    /// <summary>Pays or charges energy, through <see cref="Energy"/> so that a spend from a full bar starts the refill.</summary>
    public void AddEnergy(int amount) => Energy = Saturating.Add(Energy, amount);

    /// <summary>Pays or takes experience.</summary>
    public void AddEXP(int amount) => EXP = Saturating.Add(EXP, amount);

    public Collectible GetCollectibleById(int id)
    {
        foreach (var c in gameData.collectibles)
        {
            if (c.id == id) return c;
        }
        var created = new Collectible(id, 0);
        gameData.collectibles.Add(created);
        return created;
    }

    public int Gold
    {
        get => GetCollectibleById(GOLD_ID).amount;
        set => GetCollectibleById(GOLD_ID).amount = value;
    }

    public int Gem
    {
        get => GetCollectibleById(GEM_ID).amount;
        set => GetCollectibleById(GEM_ID).amount = value;
    }

    public int EXP
    {
        get => GetCollectibleById(EXP_ID).amount;
        set => GetCollectibleById(EXP_ID).amount = value;
    }

    /// <summary>
    /// Writing below a full bar starts the refill period; rewards may lift energy above the full bar.
    /// </summary>
    public int Energy
    {
        get => GetCollectibleById(ENERGY_ID).amount;
        set
        {
            var entry = GetCollectibleById(ENERGY_ID);
            if (value < ENERGY_MAX && entry.amount == ENERGY_MAX) gameData.EnergyTimeStamp = ToolHelper.ConvertToUnixTimeNow();
            entry.amount = value;
        }
    }

    public int Level
    {
        get => gameData.Level;
        set => gameData.Level = value;
    }

    public bool CanLevelUp()
    {
        var row = GetPlayerLevelData(Level);
        return row != null && EXP >= row.Exp;
    }

    /// <summary>
    /// One point per full 120 s since <see cref="GameData.EnergyTimeStamp"/>, up to the full bar; the seconds
    /// beyond the last full period are dropped. Answers whether energy changed (the top bar then tells the HUD).
    /// </summary>
    public bool RefillEnergy()
    {
        var energy = Energy;
        if (energy >= ENERGY_MAX) return false;
        var now = ToolHelper.ConvertToUnixTimeNow();
        var seconds = Math.Floor(now - gameData.EnergyTimeStamp);
        if (!(seconds >= ENERGY_COOLDOWN)) return false;
        var points = Math.Floor(seconds / ENERGY_COOLDOWN);
        GetCollectibleById(ENERGY_ID).amount = (int)Math.Min(ENERGY_MAX, energy + points);
        gameData.EnergyTimeStamp = now;
        return true;
    }

    /// <summary>Seconds until the next refill point, for the top bar's countdown; 0 when the bar is full.</summary>
    public int SecondsToNextEnergy()
    {
        if (Energy >= ENERGY_MAX) return 0;
        var seconds = Math.Floor(ToolHelper.ConvertToUnixTimeNow() - gameData.EnergyTimeStamp);
        return (int)Math.Clamp(ENERGY_COOLDOWN - seconds, 0, ENERGY_COOLDOWN);
    }
}
