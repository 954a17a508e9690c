namespace Quillbay.Services.Ads;

/// <summary>What the house network is told to get wrong, so every failure path can be shown.</summary>
public enum HouseAdFailure
{
    None,
    /// <summary>Every load fails.</summary>
    Load,
    /// <summary>Loads succeed, every show fails.</summary>
    Show,
    /// <summary>Videos play out but the network never grants the reward.</summary>
    NoReward,
    /// <summary>The network reports each close twice.</summary>
    DoubleClose,
}
