using System.Numerics;
using Quillbay.Engine.UI;

namespace Quillbay.Engine.Rendering;

/// <summary>
/// What a node may draw with, in canvas coordinates. The raylib renderer paints it; the headless renderer only
/// counts it, so controls never know which one they are talking to.
/// </summary>
public interface IDrawContext
{
    /// <summary>Real seconds since the host started; for blinking carets and the like.</summary>
    double Time { get; }

    void FillRect(RectF rect, float radius, Rgba color);

    void StrokeRect(RectF rect, float radius, float thickness, Rgba color);

    void FillGradient(RectF rect, Rgba top, Rgba bottom);

    void FillCircle(Vector2 center, float radius, Rgba color);

    /// <summary>Draws an atlas sprite stretched over the rectangle; a sprite that is missing draws a placeholder shape.</summary>
    void DrawSprite(string name, RectF rect, Rgba tint);

    /// <summary>The sprite mirrored left to right, for figures that turn round; a renderer that cannot mirror draws it plain.</summary>
    void DrawSpriteMirrored(string name, RectF rect, Rgba tint) => DrawSprite(name, rect, tint);

    /// <summary>The sprite's size in the atlas, or null when the atlas has no such sprite.</summary>
    Vector2? SpriteSize(string name);

    /// <summary>Draws one line of text with its top-left corner at <paramref name="position"/>.</summary>
    void DrawText(TextRun run, Vector2 position, float size, Rgba color);

    /// <summary>Width and height of one line of text. Called when layouts change, not every frame.</summary>
    Vector2 MeasureText(string text, float size);

    /// <summary>Clips everything drawn until the matching <see cref="PopClip"/> to the rectangle (inside any outer clip).</summary>
    void PushClip(RectF rect);

    void PopClip();

    /// <summary>
    /// Starts a cached layer: <see cref="LayerDraw.Skip"/> when its stored picture was drawn and the subtree can be
    /// skipped; otherwise the caller draws the subtree now and then calls <see cref="EndLayer"/>.
    /// </summary>
    LayerDraw BeginLayer(CachedLayer layer, in NodeTransform transform);

    void EndLayer(CachedLayer layer, in NodeTransform transform);

    /// <summary>
    /// The transform moved by less than a pixel so that its origin lands on a whole pixel of the output, for a
    /// layer that asks to stand on whole pixels; an output without pixels keeps it as it is.
    /// </summary>
    NodeTransform OnWholePixel(in NodeTransform transform) => transform;
}
