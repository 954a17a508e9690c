using System.Numerics;
using Quillbay.Engine.Rendering;

namespace Quillbay.Engine.UI;

/// <summary>
/// A chunky, candy-like button: a darker lip under a glossy face that sinks onto the lip while pressed. The label
/// and icon sit in <see cref="Content"/>, which sinks with the face. A disabled button turns stone grey, still
/// catches the pointer, and does not click.
/// </summary>
public class Button : Node
{
    private Rgba _color = Theme.Accent;
    private float _cornerRadius = 24, _edgeDepth = 7;
    private bool _hovered, _held;
    private Label? _label;
    private Image? _icon;

    public Button(string name) : this(name, 0, 0, 0, 0) { }

    public Button(string name, float x, float y, float w, float h, string? text = null) : base(name, x, y, w, h)
    {
        RaycastTarget = true;
        Content = base.Add(new Node("Content"));
        LayoutContent();
        if (text is not null) Text = text;
    }

    /// <summary>Raised on a click while the button is interactable.</summary>
    public event Action? Clicked;

    /// <summary>Holds the label and icon; sinks with the face when pressed.</summary>
    public Node Content { get; }

    public Rgba Color { get => _color; set => Set(ref _color, value); }

    public float CornerRadius { get => _cornerRadius; set => Set(ref _cornerRadius, value); }

    /// <summary>Height of the darker lip under the face.</summary>
    public float EdgeDepth
    {
        get => _edgeDepth;
        set
        {
            if (Set(ref _edgeDepth, value)) LayoutContent();
        }
    }

    public bool IsHovered => _hovered;

    public bool IsPressed => _held && _hovered;

    /// <summary>The caption, made on first use: white with a soft dark outline, shrunk to fit.</summary>
    public Label Label => _label ??= MakeLabel();

    public string Text
    {
        get => _label?.Text ?? "";
        set => Label.Text = value;
    }

    /// <summary>An icon from the atlas shown left of the caption (or centred when there is no caption).</summary>
    public string? IconSprite
    {
        get => _icon?.Sprite;
        set
        {
            _icon ??= Content.Add(new Image("Icon"));
            _icon.Sprite = value;
            _icon.Visible = value is not null;
            LayoutContent();
        }
    }

    private Label MakeLabel()
    {
        var label = Content.Add(new Label("Label")
        {
            Color = Rgba.White,
            OutlineWidth = 2.5f,
            OutlineColor = new Rgba(40, 70, 30, 200),
            ShadowDistance = 3,
            ShrinkToFit = true,
            FontSize = 34,
        });
        _label = label;
        LayoutContent();
        return label;
    }

    protected override void OnResized() => LayoutContent();

    private void LayoutContent()
    {
        var face = new Vector2(Size.X, MathF.Max(0, Size.Y - _edgeDepth));
        Content.Size = face;
        Content.Position = new Vector2(0, IsPressed ? _edgeDepth * 0.75f : 0);
        var pad = MathF.Min(face.Y * 0.18f, 16);
        var iconSize = face.Y - 2 * pad;
        var hasIcon = _icon is { Visible: true };
        var hasText = _label is not null && _label.Text.Length > 0;
        if (hasIcon)
        {
            _icon!.Size = new Vector2(iconSize, iconSize);
            _icon.Position = hasText ? new Vector2(pad * 1.5f, pad) : new Vector2((face.X - iconSize) / 2, pad);
        }
        if (_label is null) return;
        var left = hasIcon ? pad * 2 + iconSize : pad;
        _label.Position = new Vector2(left, pad * 0.5f);
        _label.Size = new Vector2(MathF.Max(0, face.X - left - pad), MathF.Max(0, face.Y - pad));
    }

    protected internal override void OnPointerEnter(PointerEventData e)
    {
        _hovered = true;
        Refresh();
        base.OnPointerEnter(e);
    }

    protected internal override void OnPointerExit(PointerEventData e)
    {
        _hovered = false;
        Refresh();
        base.OnPointerExit(e);
    }

    protected internal override void OnPointerDown(PointerEventData e)
    {
        _held = true;
        _hovered = true;
        Refresh();
        base.OnPointerDown(e);
    }

    protected internal override void OnPointerUp(PointerEventData e)
    {
        _held = false;
        Refresh();
        base.OnPointerUp(e);
    }

    protected internal override void OnClick(PointerEventData e)
    {
        base.OnClick(e);
        Clicked?.Invoke();
    }

    private void Refresh()
    {
        LayoutContent();
        Invalidate();
    }

    protected internal override void Draw(IDrawContext ctx, in NodeTransform t)
    {
        var rect = t.Rect(Size);
        var k = t.Scale.Y;
        var depth = _edgeDepth * k;
        var radius = _cornerRadius * k;
        var face = FaceColor().Multiply(Tint);
        var a = t.Alpha;
        Image.DrawShadow(ctx, rect, radius, 10 * k, new Vector2(0, 5 * k), a);
        ctx.FillRect(rect with { Y = rect.Y + depth * 0.5f, H = rect.H - depth * 0.5f }, radius, face.Shade(-0.32f).WithAlpha(a));
        var sink = IsPressed ? depth * 0.75f : 0;
        var faceRect = new RectF(rect.X, rect.Y + sink, rect.W, rect.H - depth);
        ctx.FillRect(faceRect, radius, face.WithAlpha(a));
        var gloss = new RectF(faceRect.X + radius * 0.5f, faceRect.Y + faceRect.H * 0.1f, faceRect.W - radius, faceRect.H * 0.36f);
        if (gloss.W > 0 && gloss.H > 0) ctx.FillRect(gloss, MathF.Min(radius, gloss.H / 2), Rgba.White.WithAlpha(0.22f * a));
    }

    private Rgba FaceColor()
    {
        if (!IsInteractableInTree) return Theme.Muted;
        if (IsPressed) return _color.Shade(-0.08f);
        return _hovered ? _color.Shade(0.1f) : _color;
    }
}
