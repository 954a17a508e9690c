using Quillbay.Core;
using Quillbay.Engine.UI;

namespace Quillbay.House;

/// <summary>
/// One skin in the skin panel, "SkinPanel/Skin_&lt;n&gt;": the skin's picture, a frame round the one now shown
/// and a lock on a skin not yet available. A tap on an available skin previews it on the piece; nothing is
/// saved until Apply.
/// </summary>
public sealed class SkinElement : Button, IMessageHandle
{
    public const float SIZE = 150;

    /// <summary>The picture's look: index 0 a skin that cannot be chosen yet (greyed), 1 one that can.</summary>
    public static readonly Rgba[] skinMats = { new(150, 140, 130, 170), Rgba.White };

    public readonly int furnitureId;
    public readonly int skin;
    public readonly Image skinIcon;
    public readonly Image focusFrame;
    public readonly Image lockIcon;

    private SkinElement(int furnitureId, int skin, float x, float y) : base("Skin_" + skin, x, y, SIZE, SIZE)
    {
        this.furnitureId = furnitureId;
        this.skin = skin;
        Color = new Rgba(255, 253, 248);
        CornerRadius = 26;
        EdgeDepth = 6;
        skinIcon = Content.Add(new Image("SkinIcon", 16, 12, SIZE - 32, SIZE - 32) { Sprite = HouseArt.Skin(furnitureId, skin) });
        focusFrame = Add(new Image("FocusFrame", -6, -6, SIZE + 12, SIZE + 12)
        {
            Color = Rgba.Transparent, OutlineWidth = 6, OutlineColor = new Rgba(104, 196, 78), CornerRadius = 30,
        });
        lockIcon = Add(new Image("Lock", SIZE - 52, SIZE - 58, 48, 48) { Sprite = HouseArt.LOCK });
        Clicked += OnClick;
    }

    public DecorationState? decorationState => DecorationDataController.Instance.GetDecorationState(furnitureId);

    /// <summary>Makes the element for skin <paramref name="skin"/> of the piece under <paramref name="parent"/> and starts it.</summary>
    public static SkinElement Spawn(int furnitureId, int skin, Node parent, float x, float y)
    {
        var element = parent.Add(new SkinElement(furnitureId, skin, x, y));
        element.OnShow();
        return element;
    }

    public void Handle(Message message)
    {
        // A skin of −1 is a focus on the piece: it previews nothing, so the frame stays where it is.
        if (!FurnitureMessage.TryRead(message, out var furniture) || furniture.Id != furnitureId || furniture.Skin < 0) return;
        focusFrame.Visible = furniture.Skin == skin;
    }

    /// <summary>A preview of this skin on the piece; the saved state does not change.</summary>
    public void OnClick()
    {
        if (decorationState?.CanApplySkin(skin) != true) return;
        MessageManager.Instance.SendMessage(FurnitureMessage.Create(furnitureId, skin, false, false));
    }

    private void OnShow()
    {
        var state = decorationState;
        var available = state?.CanApplySkin(skin) == true;
        focusFrame.Visible = state?.Skin == skin;
        lockIcon.Visible = !available;
        skinIcon.Color = skinMats[available ? 1 : 0];
        MessageManager.Instance.AddSubcriber(VeskMessageType.OnChangeFurnitureSkin, this);
    }

    protected override void OnDestroyed()
    {
        MessageManager.Instance.RemoveSubcriber(VeskMessageType.OnChangeFurnitureSkin, this);
        base.OnDestroyed();
    }
}
