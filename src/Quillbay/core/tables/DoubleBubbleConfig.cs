namespace Quillbay.Core;

/// <summary>"Double_Bubble_Config": when merges may start throwing up bubbles, and how often.</summary>
public class DoubleBubbleConfig
{
    public string UnlockTaskID = "";
    public List<string> NoneDropBubble = new();
    public List<int> BasePercent = new();
    public List<int> PerLevel = new();
    public List<int> Max = new();
}
