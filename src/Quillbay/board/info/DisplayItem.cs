using System.Numerics;
using Quillbay.Engine.Assets;
using Quillbay.Engine.UI;

namespace Quillbay.Board.Info;

/// <summary>
/// The icon view every item list uses: a rounded box with the item's sprite, an optional text under it (a
/// level number, a count) and an optional name label. A question mark sits on the darker "off" box, so the
/// undiscovered levels of a chain read as closed doors.
/// </summary>
public sealed class DisplayItem : Node
{
    public const string QUESTION_MARK = "icon_QuestionMask";
    public static readonly Rgba BoxOn = new(255, 241, 214);
    public static readonly Rgba BoxItemOff = new(214, 196, 176);

    public readonly Image Box;
    public readonly Image Icon;
    public readonly Label? Text;
    public readonly Label? NameLabel;

    /// <summary>The sub-object (a mark, an overlay) the second form of <see cref="SetUpData(string, string, bool, bool, bool)"/> shows or hides.</summary>
    public Node? Sub;

    /// <summary>The group of the text label; the text's visibility when none is set.</summary>
    public Node? TextGroup;

    public DisplayItem(string name, float size, bool withText = true, bool withName = false) : base(name)
    {
        var textH = withText ? 30f : 0f;
        var nameH = withName ? 28f : 0f;
        Size = new Vector2(size, size + textH + nameH);
        Box = Add(new Image("Box", 0, 0, size, size) { Color = BoxOn, CornerRadius = size * 0.22f, OutlineWidth = 3, OutlineColor = Palette.CreamEdge });
        var inset = size * 0.12f;
        Icon = Add(new Image("Icon", inset, inset, size - 2 * inset, size - 2 * inset));
        if (withText) Text = Add(new Label("Text", 0, size + 2, size, textH - 2, "", 24) { Color = Palette.Cocoa, ShrinkToFit = true });
        if (withName) NameLabel = Add(new Label("Name", -10, size + textH, size + 20, nameH, "", 20) { Color = Palette.Cocoa, ShrinkToFit = true });
    }

    /// <summary>The sprite <paramref name="iconName"/> with <paramref name="text"/>; <paramref name="setNativeImage"/> fills the box edge to edge.</summary>
    public void SetUpData(string iconName, string text, bool setNativeImage)
    {
        iconName ??= QUESTION_MARK;
        Icon.Sprite = iconName;
        Box.Color = iconName == QUESTION_MARK ? BoxItemOff : BoxOn;
        Icon.Tint = Rgba.White;
        var inset = setNativeImage ? Box.Size.X * 0.04f : Box.Size.X * 0.12f;
        Icon.Position = new Vector2(inset, inset);
        Icon.Size = Box.Size - new Vector2(2 * inset);
        if (Text != null) Text.Text = text ?? "";
        if (NameLabel != null) NameLabel.Text = ItemName(iconName);
    }

    /// <summary>The same, also showing or hiding the text's group and the sub-object; the picture keeps its size.</summary>
    public void SetUpData(string iconName, string text, bool ActiveSub, bool ActiveText, bool setNativeImage)
    {
        SetUpData(iconName, text, false);
        if (Sub != null) Sub.Visible = ActiveSub;
        var group = TextGroup ?? Text;
        if (group != null) group.Visible = ActiveText;
    }

    /// <summary>"name_" + the id after "icon_", localised; the key itself when the table has no text.</summary>
    public static string ItemName(string iconName)
    {
        var id = iconName.Length > 5 ? iconName[5..] : "";
        var key = "name_" + id;
        return LocalizationService.Instance.Get(key, key);
    }
}
