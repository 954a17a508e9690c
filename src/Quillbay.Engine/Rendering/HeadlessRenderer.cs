using System.Numerics;
using Quillbay.Engine.UI;

namespace Quillbay.Engine.Rendering;

/// <summary>
/// Walks the same tree as the window renderer without painting anything. It counts what would be drawn, so tests
/// can see that hidden nodes cost nothing and that cached layers are redrawn only when they changed.
/// Text is measured with a fixed average glyph width, close enough to a rounded game font for layout.
/// </summary>
public sealed class HeadlessRenderer : IDrawContext
{
    private int _clipDepth;

    public double Time { get; set; }

    /// <summary>Primitive draw calls since the last <see cref="BeginFrame"/>.</summary>
    public int DrawCalls { get; private set; }

    public int TextCalls { get; private set; }

    /// <summary>Cached layers whose picture was rebuilt since the last <see cref="BeginFrame"/>.</summary>
    public int LayerRenders { get; private set; }

    /// <summary>Sprites drawn since the last frame began, by name, in order; handy in screen tests.</summary>
    public List<string> Sprites { get; } = new();

    public List<string> Texts { get; } = new();

    public void BeginFrame(double time)
    {
        Time = time;
        DrawCalls = TextCalls = LayerRenders = 0;
        Sprites.Clear();
        Texts.Clear();
        _clipDepth = 0;
    }

    public void FillRect(RectF rect, float radius, Rgba color) => DrawCalls++;

    public void StrokeRect(RectF rect, float radius, float thickness, Rgba color) => DrawCalls++;

    public void FillGradient(RectF rect, Rgba top, Rgba bottom) => DrawCalls++;

    public void FillCircle(Vector2 center, float radius, Rgba color) => DrawCalls++;

    public void DrawSprite(string name, RectF rect, Rgba tint)
    {
        DrawCalls++;
        Sprites.Add(name);
    }

    public Vector2? SpriteSize(string name) => null;

    public void DrawText(TextRun run, Vector2 position, float size, Rgba color)
    {
        TextCalls++;
        Texts.Add(run.Text);
    }

    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.52f, size);

    public void PushClip(RectF rect) => _clipDepth++;

    public void PopClip()
    {
        if (_clipDepth == 0) Log.Error("clip stack popped more often than pushed");
        else _clipDepth--;
    }

    public LayerDraw BeginLayer(CachedLayer layer, in NodeTransform transform)
    {
        if (!layer.IsDirty) return LayerDraw.Skip;
        LayerRenders++;
        return LayerDraw.IntoPicture;
    }

    public void EndLayer(CachedLayer layer, in NodeTransform transform) => layer.ClearDirty();
}
