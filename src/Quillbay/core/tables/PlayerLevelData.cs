namespace Quillbay.Core;

/// <summary>One row of "Level_Data": the experience needed to leave a level and what leaving it pays.</summary>
public class PlayerLevelData
{
    public int Level;
    public int Exp;
    public List<KeyValue> Rewards = new();
}
