using System.Numerics;
using Quillbay.Engine.UI;

namespace Quillbay.Board.Info;

/// <summary>
/// A chunky button of the information panel: a title on top and, when it has one, a price under it with the
/// currency's icon ("Sell" over a coin and 16). Without a price the title fills the face.
/// </summary>
public sealed class ActionButton : Button
{
    public const float TitleShare = 0.5f;

    public readonly Label Title;
    public readonly Image PriceIcon;
    public readonly Label Price;

    private bool _showIcon = true;

    public ActionButton(string name, Rgba color, string? priceSprite) : base(name)
    {
        Color = color;
        CornerRadius = 22;
        Title = Content.Add(new Label("Title") { FontSize = 28 });
        Price = Content.Add(new Label("Price") { FontSize = 30, HAlign = TextAlign.Start });
        PriceIcon = Content.Add(new Image("PriceIcon") { Sprite = priceSprite, Visible = priceSprite != null });
        Style(Title, color);
        Style(Price, color);
        LayoutParts();
    }

    public bool HasPrice => Price.Text.Length > 0;

    /// <summary>Price text; with the icon the number sits just right of the middle, the icon left of it ("Free" goes without).</summary>
    public void SetPrice(string text, bool showIcon)
    {
        Price.Text = text ?? "";
        _showIcon = showIcon;
        LayoutParts();
    }

    private static void Style(Label label, Rgba color)
    {
        label.Color = Rgba.White;
        label.OutlineWidth = 3f;
        label.OutlineColor = color.Shade(-0.55f);
        label.ShadowDistance = 2;
        label.ShrinkToFit = true;
    }

    protected override void OnResized()
    {
        base.OnResized();
        LayoutParts();
    }

    private void LayoutParts()
    {
        if (Title is null) return;
        var face = new Vector2(Size.X, MathF.Max(0, Size.Y - EdgeDepth));
        const float pad = 8;
        if (!HasPrice)
        {
            Title.Position = new Vector2(pad, pad * 0.5f);
            Title.Size = new Vector2(MathF.Max(0, face.X - 2 * pad), MathF.Max(0, face.Y - pad));
            Title.FontSize = 30;
            PriceIcon.Visible = false;
            Price.Visible = false;
            return;
        }
        var titleH = face.Y * TitleShare;
        Title.FontSize = 24;
        Title.Position = new Vector2(pad, 3);
        Title.Size = new Vector2(MathF.Max(0, face.X - 2 * pad), titleH);
        var rowH = MathF.Max(0, face.Y - titleH - 4);
        var icon = MathF.Min(rowH, 34);
        var hasIcon = _showIcon && PriceIcon.Sprite != null;
        PriceIcon.Visible = hasIcon;
        Price.Visible = true;
        Price.HAlign = hasIcon ? TextAlign.Start : TextAlign.Center;
        PriceIcon.Position = new Vector2(face.X / 2 - icon - 4, titleH + (rowH - icon) / 2);
        PriceIcon.Size = new Vector2(icon, icon);
        Price.Position = hasIcon ? new Vector2(face.X / 2 + 2, titleH) : new Vector2(pad, titleH);
        Price.Size = hasIcon ? new Vector2(face.X / 2 - pad, rowH) : new Vector2(face.X - 2 * pad, rowH);
    }
}
