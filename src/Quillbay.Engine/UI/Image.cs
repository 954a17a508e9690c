using System.Numerics;
using Quillbay.Engine.Rendering;

namespace Quillbay.Engine.UI;

/// <summary>
/// A sprite from the atlas, or a flat rounded rectangle when no sprite is set. Optional outline and a soft
/// drop shadow give panels and cells their casual, tactile look.
/// </summary>
public class Image : Node
{
    private string? _sprite;
    private Rgba _color = Rgba.White;
    private float _cornerRadius, _outlineWidth, _shadowSize;
    private Rgba _outlineColor = Theme.PanelEdge;
    private Vector2 _shadowOffset = new(0, 6);
    private bool _preserveAspect = true;
    private bool _artOnly;

    public Image(string name) : base(name) { }

    public Image(string name, float x, float y, float w, float h) : base(name, x, y, w, h) { }

    /// <summary>Atlas sprite name, as the game registered it; null draws a flat shape in <see cref="Color"/>.</summary>
    public string? Sprite { get => _sprite; set => Set(ref _sprite, value); }

    /// <summary>Fill colour of the shape, or the tint of the sprite.</summary>
    public Rgba Color { get => _color; set => Set(ref _color, value); }

    public float CornerRadius { get => _cornerRadius; set => Set(ref _cornerRadius, value); }

    public Rgba OutlineColor { get => _outlineColor; set => Set(ref _outlineColor, value); }

    /// <summary>0 draws no outline.</summary>
    public float OutlineWidth { get => _outlineWidth; set => Set(ref _outlineWidth, value); }

    /// <summary>Blur reach of the drop shadow in canvas pixels; 0 draws none.</summary>
    public float ShadowSize { get => _shadowSize; set => Set(ref _shadowSize, value); }

    public Vector2 ShadowOffset { get => _shadowOffset; set => Set(ref _shadowOffset, value); }

    /// <summary>
    /// True: while the sprite has no art to draw (no atlas yet, or none that holds it) the image shows nothing
    /// rather than a stand-in tile, for pictures that would look broken as a tile for the moment the art takes.
    /// </summary>
    public bool ArtOnly { get => _artOnly; set => Set(ref _artOnly, value); }

    /// <summary>Sprites keep their proportions, centred in the rectangle; false stretches them.</summary>
    public bool PreserveAspect { get => _preserveAspect; set => Set(ref _preserveAspect, value); }

    protected internal override void Draw(IDrawContext ctx, in NodeTransform t)
    {
        if (_artOnly && _sprite is not null && ctx.SpriteSize(_sprite) is null) return;
        var rect = t.Rect(Size);
        var radius = _cornerRadius * t.Scale.Y;
        if (_shadowSize > 0) DrawShadow(ctx, rect, radius, _shadowSize * t.Scale.Y, _shadowOffset * t.Scale, t.Alpha);
        var color = _color.Multiply(Tint).WithAlpha(t.Alpha);
        if (_sprite is null) ctx.FillRect(rect, radius, color);
        else ctx.DrawSprite(_sprite, FitSprite(ctx, rect), color);
        if (_outlineWidth > 0) ctx.StrokeRect(rect, radius, _outlineWidth * t.Scale.Y, _outlineColor.Multiply(Tint).WithAlpha(t.Alpha));
    }

    private RectF FitSprite(IDrawContext ctx, RectF rect)
    {
        if (!_preserveAspect || ctx.SpriteSize(_sprite!) is not { } s || s.X <= 0 || s.Y <= 0) return rect;
        var k = MathF.Min(rect.W / s.X, rect.H / s.Y);
        var w = s.X * k;
        var h = s.Y * k;
        return new RectF(rect.X + (rect.W - w) / 2, rect.Y + (rect.H - h) / 2, w, h);
    }

    /// <summary>A soft shadow made of a few widening, fading copies of the shape: cheap and good enough once cached.</summary>
    internal static void DrawShadow(IDrawContext ctx, RectF rect, float radius, float size, Vector2 offset, float alpha)
    {
        const int steps = 4;
        var baseAlpha = 0.09f * alpha;
        for (var i = steps; i >= 1; i--)
        {
            var grow = size * i / steps;
            var r = rect.Offset(offset.X, offset.Y).Inflate(grow - size * 0.5f);
            ctx.FillRect(r, radius + grow, Theme.Shadow.WithAlpha(baseAlpha));
        }
    }
}
