using System.Numerics;

namespace Quillbay.Engine.UI;

/// <summary>
/// How the 720 × 1280 canvas sits in the window: scaled uniformly to the largest size that fits, centred,
/// with whole-pixel margins so edges stay crisp.
/// </summary>
public readonly record struct Letterbox(float Scale, Vector2 Offset, int WindowWidth, int WindowHeight)
{
    public const float CanvasWidth = 720;
    public const float CanvasHeight = 1280;

    /// <summary>The canvas drawn at its own size: what the headless host uses.</summary>
    public static readonly Letterbox Identity = new(1f, Vector2.Zero, (int)CanvasWidth, (int)CanvasHeight);

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Letterbox(1f, Vector2.Zero, Math.Max(0, windowWidth), Math.Max(0, windowHeight));
        var scale = MathF.Min(windowWidth / CanvasWidth, windowHeight / CanvasHeight);
        var offset = new Vector2(MathF.Floor((windowWidth - CanvasWidth * scale) / 2), MathF.Floor((windowHeight - CanvasHeight * scale) / 2));
        return new Letterbox(scale, offset, windowWidth, windowHeight);
    }

    /// <summary>The canvas rectangle in window pixels.</summary>
    public RectF CanvasRect => new(Offset.X, Offset.Y, CanvasWidth * Scale, CanvasHeight * Scale);

    /// <summary>True when there is room beside or above the canvas for the backdrop.</summary>
    public bool HasMargins => Offset.X >= 1 || Offset.Y >= 1;

    public Vector2 ToCanvas(Vector2 window) => (window - Offset) / Scale;

    public Vector2 ToWindow(Vector2 canvas) => canvas * Scale + Offset;

    public RectF ToWindow(RectF canvas) => new(canvas.X * Scale + Offset.X, canvas.Y * Scale + Offset.Y, canvas.W * Scale, canvas.H * Scale);
}
