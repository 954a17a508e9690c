using Quillbay.Engine.UI;

namespace Quillbay.Board.Info;

/// <summary>One level of a chain in the chain list: its icon (or a question mark), its level number, and the arrow to the next level.</summary>
public sealed class ListItemInfoItemController : Node
{
    public const float BoxSize = 100;
    public const float ArrowWidth = 36;

    public readonly DisplayItem Display;
    public readonly Label goNext;

    public ListItemInfoItemController(string name) : base(name)
    {
        Display = Add(new DisplayItem("Item", BoxSize));
        Size = Display.Size;
        goNext = Add(new Label("Next", BoxSize, 0, ArrowWidth, BoxSize, ">", 44)
        {
            Color = Palette.Sunny, OutlineWidth = 2, OutlineColor = Palette.Sunny.Shade(-0.35f), Visible = false,
        });
    }

    /// <summary><paramref name="iid"/> is the icon key: a kind id, or "QuestionMask" for a level not found yet.</summary>
    public void SetUpData(string iid, string index, bool ShowNext)
    {
        Display.SetUpData("icon_" + iid, index, false);
        goNext.Visible = ShowNext;
    }

    /// <summary>The level being looked at stands out with a sunny rim.</summary>
    public void SetCurrent(bool current)
    {
        Display.Box.OutlineColor = current ? Palette.Sunny : Palette.CreamEdge;
        Display.Box.OutlineWidth = current ? 5 : 3;
    }
}
