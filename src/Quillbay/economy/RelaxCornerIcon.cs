using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.UI;
using Quillbay.House;
using Quillbay.Services;

namespace Quillbay.Economy;

/// <summary>
/// The relax corner's button on the main screens (the house's main menu and the board). It shows once the
/// corner's task is done, as of when its screen is built; its dot says a relax video can be watched now and
/// is looked at again every second; pressing it opens the relax corner.
/// </summary>
public sealed class RelaxCornerIcon : Button
{
    public const string NAME = "RelaxButton";
    public const float SIZE = 124;
    private const float DotRadius = 18;

    public RelaxCornerIcon(float x, float y) : base(NAME, x, y, SIZE, SIZE - 12)
    {
        Color = Palette.Berry;
        CornerRadius = 32;
        IconSprite = "ui_relax";
        Dot = Add(new Disc("Notification", SIZE - 12, 4, DotRadius, Palette.Leaf) { Visible = false });
        ButtonClickAudio.Attach(this, ButtonClickAudio.DEFAULT_CLIP);
        Clicked += () => RelaxCornerPanel.Spawn();
    }

    public Disc Dot { get; }

    /// <summary>Shows the icon if the corner is unlocked and keeps its dot up to date while it is shown.</summary>
    public void Start()
    {
        Visible = DataController.Instance.IsDoneTask(RelaxCorner.UNLOCK_TASK);
        if (!Visible) return;
        RefreshDot();
        EngineLoop.Instance.Routines.Start(this, EconomyCard.EverySecond(RefreshDot));
    }

    // A dot only while a video can really be watched: one promised but not ready would be a silent press.
    public void RefreshDot() => Dot.Visible = AdsVideoOffers.Instance.CanWatch(RelaxCorner.ADS_NAME);
}
