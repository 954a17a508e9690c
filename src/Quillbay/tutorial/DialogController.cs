using System.Numerics;
using Quillbay.Core;
using Quillbay.Engine.Tweens;
using Quillbay.Engine.UI;

namespace Quillbay.Tutorial;

/// <summary>
/// The guide's dialog box ("Tutorial/Dialog"): the guide's portrait and name beside the text, and a "tap to
/// continue" line while the box itself is what the step waits on. It listens for <c>TutorialDialog</c> messages
/// (type, text): one for its own type shows it (or bounces it to the next line) with the text; any other type
/// hides it, and −2 also ends its listening.
/// </summary>
public sealed class DialogController : Panel, IMessageHandle
{
    /// <summary>The guide's box; the only type the overlays use.</summary>
    public const int GUIDE = 0;

    /// <summary>A type no box has: the message only hides.</summary>
    public const int HIDE = -1;

    /// <summary>Hides every box and ends their listening.</summary>
    public const int HIDE_AND_STOP = -2;

    public const float WIDTH = 664;
    public const float HEIGHT = 236;
    public const float PORTRAIT = 150;

    /// <summary>Where the box stands when the highlighted control is low on the screen, and when it is high or absent.</summary>
    public const float TOP_Y = 150;
    public const float BOTTOM_Y = 870;

    public const string PORTRAIT_SPRITE = "character_cook";

    public readonly int dialogType;
    public readonly Label text;
    public readonly Label hint;

    private bool _listening;

    public DialogController(int dialogType = GUIDE) : base("Dialog", (720 - WIDTH) / 2, BOTTOM_Y, WIDTH, HEIGHT)
    {
        this.dialogType = dialogType;
        Color = new Rgba(255, 250, 240);
        OutlineColor = Palette.Sunny;
        OutlineWidth = 6;
        Add(new Image("PortraitBack", 22, 22, PORTRAIT, PORTRAIT) { Color = new Rgba(255, 226, 170), CornerRadius = PORTRAIT / 2 });
        Add(new Image("Portrait", 30, 26, PORTRAIT - 16, PORTRAIT - 16) { Sprite = PORTRAIT_SPRITE });
        Add(new Label("Name", 10, 176, PORTRAIT + 24, 44, "", 30) { Color = Palette.Cocoa }.SetKey("tut_guide_name", "Theo"));
        text = Add(new Label("Text", PORTRAIT + 44, 22, WIDTH - PORTRAIT - 70, 160, "", 32)
        {
            Color = Palette.Cocoa, HAlign = TextAlign.Start, VAlign = TextAlign.Center, Wrap = true, ShrinkToFit = true,
        });
        hint = Add(new Label("Hint", PORTRAIT + 44, 184, WIDTH - PORTRAIT - 70, 40, "", 26)
        {
            Color = new Rgba(170, 130, 100), HAlign = TextAlign.End, Visible = false,
        }.SetKey("tut_tap_continue", "Tap to continue"));
        Visible = false;
        MessageManager.Instance.AddSubcriber(VeskMessageType.TutorialDialog, this);
        _listening = true;
    }

    public bool IsShown => Visible && !IsHiding;

    private bool IsHiding { get; set; }

    /// <summary>Stands the box at the top or the bottom of the screen.</summary>
    public void PlaceAt(float y)
    {
        if (Position.Y != y) Position = new Vector2(Position.X, y);
    }

    public void Handle(Message message)
    {
        if (message.type != VeskMessageType.TutorialDialog || message.data is not { Length: > 0 } data) return;
        var d = data[0] is int i ? i : HIDE;
        if (d == HIDE_AND_STOP) StopListening();
        if (d != dialogType)
        {
            Hide();
            return;
        }
        if (IsShown) NodeAnimations.Play(this, "Next");
        else
        {
            IsHiding = false;
            Visible = true;
            NodeAnimations.Play(this, "Appear");
        }
        text.Text = data.Length > 1 ? data[1]?.ToString() ?? "" : "";
    }

    private void Hide()
    {
        if (!Visible || IsHiding) return;
        IsHiding = true;
        NodeAnimations.Play(this, "Disappear", () =>
        {
            if (!IsHiding) return;
            IsHiding = false;
            Visible = false;
        });
    }

    private void StopListening()
    {
        if (!_listening) return;
        _listening = false;
        MessageManager.Instance.RemoveSubcriber(VeskMessageType.TutorialDialog, this);
    }

    protected override void OnDestroyed()
    {
        StopListening();
        base.OnDestroyed();
    }
}
