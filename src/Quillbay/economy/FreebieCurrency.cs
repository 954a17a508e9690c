namespace Quillbay.Economy;

/// <summary>How a freebie cell is paid.</summary>
public enum FreebieCurrency
{
    Coins = 0,
    Gems = 1,
    Video = 2,
}
