using Quillbay.Engine.Rendering;
using Quillbay.Engine.UI;

namespace Quillbay.Board.Views;

/// <summary>
/// A sealed cardboard carton hiding what it holds. Three looks, so a wall of cartons does not read as one
/// pattern: a plain taped lid, a cross of tape, and a shipping label.
/// </summary>
public sealed class CartonShape : Node
{
    private static readonly Rgba Card = new(206, 160, 106);
    private static readonly Rgba CardDark = new(170, 124, 76);
    private static readonly Rgba Tape = new(236, 214, 168);
    private static readonly Rgba Label = new(255, 250, 240);
    private static readonly Rgba Ink = new(150, 110, 80);

    private int _picture;

    public CartonShape(string name, float x, float y, float w, float h) : base(name, x, y, w, h) { }

    /// <summary>Which of the three looks, 0 to 2.</summary>
    public int Picture
    {
        get => _picture;
        set
        {
            var v = ((value % 3) + 3) % 3;
            if (_picture == v) return;
            _picture = v;
            Invalidate();
        }
    }

    protected override void Draw(IDrawContext ctx, in NodeTransform t)
    {
        var rect = t.Rect(Size);
        var k = rect.W / 64f;
        var a = t.Alpha;
        var box = new RectF(rect.X + 4 * k, rect.Y + 10 * k, rect.W - 8 * k, rect.H - 14 * k);
        ctx.FillRect(box.Offset(0, 2 * k), 8 * k, CardDark.WithAlpha(a));
        ctx.FillRect(box, 8 * k, Card.WithAlpha(a));
        // The lid's flaps meet in a darker seam.
        ctx.FillRect(new RectF(box.X, box.Y + box.H * 0.28f, box.W, 2.5f * k), 0, CardDark.WithAlpha(a));
        var tapeW = 10 * k;
        ctx.FillRect(new RectF(box.X + (box.W - tapeW) / 2, box.Y, tapeW, box.H * 0.62f), 2 * k, Tape.WithAlpha(a));
        if (_picture == 1)
            ctx.FillRect(new RectF(box.X, box.Y + box.H * 0.5f - tapeW / 2, box.W, tapeW), 2 * k, Tape.WithAlpha(a));
        if (_picture == 2)
        {
            var label = new RectF(box.X + box.W * 0.56f, box.Y + box.H * 0.5f, box.W * 0.34f, box.H * 0.3f);
            ctx.FillRect(label, 3 * k, Label.WithAlpha(a));
            ctx.FillRect(new RectF(label.X + 3 * k, label.Y + label.H * 0.3f, label.W - 6 * k, 2 * k), 0, Ink.WithAlpha(a));
            ctx.FillRect(new RectF(label.X + 3 * k, label.Y + label.H * 0.62f, label.W * 0.5f, 2 * k), 0, Ink.WithAlpha(a));
        }
        ctx.StrokeRect(box, 8 * k, 2 * k, CardDark.WithAlpha(a));
    }
}
