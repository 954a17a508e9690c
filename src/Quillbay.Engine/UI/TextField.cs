using System.Numerics;
using System.Text;
using Quillbay.Engine.Rendering;

namespace Quillbay.Engine.UI;

/// <summary>
/// A one-line text box (gift codes, names). A click focuses it; typed characters go to the end, Backspace takes
/// the last one away and Enter submits. The caret blinks at the end of the text; text longer than the box
/// scrolls left so the caret stays in sight.
/// </summary>
public class TextField : Node
{
    private readonly StringBuilder _text = new();
    private TextRun? _run, _placeholderRun;
    private float _fontSize = 30;
    private const int CaretPhasesPerSecond = 2;
    private bool _focused;
    private string _placeholder = "";

    public TextField(string name) : this(name, 0, 0, 0, 0) { }

    public TextField(string name, float x, float y, float w, float h) : base(name, x, y, w, h) => RaycastTarget = true;

    public event Action<string>? TextChanged;

    /// <summary>Raised with the text when the player presses Enter.</summary>
    public event Action<string>? Submitted;

    public string Text
    {
        get => _text.ToString();
        set
        {
            var v = value ?? "";
            if (MaxLength > 0 && v.Length > MaxLength) v = v[..MaxLength];
            if (v == _text.ToString()) return;
            _text.Clear().Append(v);
            _run = null;
            Invalidate();
        }
    }

    public string Placeholder
    {
        get => _placeholder;
        set
        {
            if (!Set(ref _placeholder, value ?? "")) return;
            _placeholderRun = null;
        }
    }

    /// <summary>A password box: it draws (and reports to the UI map) one mask character per character typed.</summary>
    public bool IsPassword { get; set; }

    /// <summary>The text as the screen shows it: masked for a password box.</summary>
    public string ShownText => IsPassword ? new string(PasswordMask, _text.Length) : _text.ToString();

    private const char PasswordMask = '*';

    /// <summary>0 means no limit.</summary>
    public int MaxLength { get; set; }

    public float FontSize { get => _fontSize; set => Set(ref _fontSize, value); }

    public bool IsFocused => _focused;

    internal void SetFocused(bool focused)
    {
        if (_focused == focused) return;
        _focused = focused;
        Invalidate();
    }

    /// <summary>Types one character (a Unicode code point) at the end of the text.</summary>
    public void Type(int codepoint)
    {
        if (codepoint < 32 || codepoint == 127 || codepoint > 0x10FFFF || codepoint is >= 0xD800 and <= 0xDFFF) return;
        var s = char.ConvertFromUtf32(codepoint);
        if (MaxLength > 0 && _text.Length + s.Length > MaxLength) return;
        _text.Append(s);
        Changed();
    }

    public void Backspace()
    {
        if (_text.Length == 0) return;
        var cut = _text.Length >= 2 && char.IsSurrogatePair(_text[^2], _text[^1]) ? 2 : 1;
        _text.Length -= cut;
        Changed();
    }

    public void Submit() => Submitted?.Invoke(_text.ToString());

    private void Changed()
    {
        _run = null;
        Invalidate();
        TextChanged?.Invoke(_text.ToString());
    }

    protected internal override void Draw(IDrawContext ctx, in NodeTransform t)
    {
        var rect = t.Rect(Size);
        var k = t.Scale.Y;
        var a = t.Alpha;
        ctx.FillRect(rect, 18 * k, Rgba.White.Multiply(Tint).WithAlpha(a));
        ctx.StrokeRect(rect, 18 * k, 3 * k, (_focused ? Theme.Focus : Theme.PanelEdge).WithAlpha(a));
        var size = _fontSize * k;
        var pad = 18 * k;
        var inner = rect.Inflate(-pad) with { Y = rect.Y, H = rect.H };
        var y = rect.Y + (rect.H - size) / 2;
        ctx.PushClip(inner);
        var textWidth = DrawValue(ctx, inner, y, size, a);
        // The caret blinks twice a second; a still screen is painted again only when it turns on or off.
        if (_focused) ScreenChanges.WakeAt((Math.Floor(ctx.Time * CaretPhasesPerSecond) + 1) / CaretPhasesPerSecond);
        if (_focused && (int)(ctx.Time * CaretPhasesPerSecond) % 2 == 0)
        {
            var cx = MathF.Min(inner.X + textWidth, inner.Right - 3 * k);
            ctx.FillRect(new RectF(cx + 2 * k, y, 3 * k, size), 1.5f * k, Theme.Text.WithAlpha(a));
        }
        ctx.PopClip();
    }

    private float DrawValue(IDrawContext ctx, RectF inner, float y, float size, float a)
    {
        if (_text.Length == 0)
        {
            if (_placeholder.Length > 0)
                ctx.DrawText(_placeholderRun ??= new TextRun(_placeholder), new Vector2(inner.X, y), size, Theme.Muted.WithAlpha(a));
            return 0;
        }
        var run = _run ??= new TextRun(ShownText);
        if (run.MeasuredSize != size)
        {
            run.Width = ctx.MeasureText(run.Text, size).X;
            run.MeasuredSize = size;
        }
        var x = run.Width > inner.W - 6 ? inner.Right - 6 - run.Width : inner.X;
        ctx.DrawText(run, new Vector2(x, y), size, Theme.Text.WithAlpha(a));
        return MathF.Min(run.Width, inner.W - 6);
    }
}
