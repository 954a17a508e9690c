using System.Numerics;
using Quillbay.Engine.Assets;
using Quillbay.Engine.Rendering;

namespace Quillbay.Engine.UI;

/// <summary>
/// Text in the game font, aligned inside the node's rectangle, optionally wrapped at word boundaries and
/// shrunk to fit. An outline or a drop shadow keeps white text readable on busy art. The line layout is made
/// only when the text, size or width changes. A label given a text key (<see cref="SetKey"/>) reads its text
/// from the string tables and reads it again whenever the language changes, until its text is set by hand.
/// </summary>
public class Label : Node
{
    private const float LineSpacing = 1.18f;
    private string _text = "";
    private float _fontSize = 32;
    private Rgba _color = Theme.Text;
    private TextAlign _hAlign = TextAlign.Center, _vAlign = TextAlign.Center;
    private bool _wrap, _shrinkToFit;
    private Rgba _outlineColor = Theme.Text, _shadowColor = new(0, 0, 0, 70);
    private float _outlineWidth, _shadowDistance;

    private readonly List<TextRun> _lines = new();
    private object? _layoutFor;
    private bool _layoutDirty = true;
    private float _layoutSize;
    private Vector2 _layoutBox;

    private string? _key;
    private string? _keyFallback;
    private object?[]? _keyArgs;
    private LocalizationService? _texts;

    public Label(string name) : base(name) { }

    public Label(string name, float x, float y, float w, float h, string text = "", float fontSize = 32) : base(name, x, y, w, h)
    {
        _text = text;
        _fontSize = fontSize;
    }

    /// <summary>The text shown. Setting it takes a text key off: the label then keeps what it was given.</summary>
    public string Text
    {
        get => _text;
        set
        {
            StopListening();
            _key = null;
            SetLayout(ref _text, value ?? "");
        }
    }

    /// <summary>The string-table key the text comes from, or null for a text set by hand.</summary>
    public string? TextKey => _key;

    /// <summary>
    /// Shows the text of <paramref name="key"/> in the current language (<paramref name="fallback"/> when no
    /// table has it) and follows every later language switch. Returns the label, for use in initialisers.
    /// </summary>
    public Label SetKey(string key, string? fallback = null) => Bind(key, fallback, null);

    /// <summary>As <see cref="SetKey"/>, with the key's {0}, {1}… placeholders filled from <paramref name="args"/>.</summary>
    public Label SetFormat(string key, params object?[] args) => Bind(key, null, args);

    private Label Bind(string key, string? fallback, object?[]? args)
    {
        StopListening();
        _key = key;
        _keyFallback = fallback;
        _keyArgs = args;
        _texts = LocalizationService.Instance;
        _texts.LanguageChanged += ReadKey;
        ReadKey();
        return this;
    }

    /// <summary>
    /// Reads the key's text again from the service the label listens to. Tables keep trailing spaces for texts
    /// that code joins together; a label shows the text alone, so they are trimmed here.
    /// </summary>
    private void ReadKey()
    {
        if (_key is null || _texts is null) return;
        var text = _keyArgs is null ? _texts.Get(_key, _keyFallback) : _texts.Format(_key, _keyArgs);
        SetLayout(ref _text, text.Trim());
    }

    private void StopListening()
    {
        if (_texts is null) return;
        _texts.LanguageChanged -= ReadKey;
        _texts = null;
    }

    // A label that is gone must not keep the text service holding on to it.
    protected override void OnDestroyed()
    {
        StopListening();
        base.OnDestroyed();
    }

    public float FontSize { get => _fontSize; set => SetLayout(ref _fontSize, value); }

    public Rgba Color { get => _color; set => Set(ref _color, value); }

    public TextAlign HAlign { get => _hAlign; set => Set(ref _hAlign, value); }

    public TextAlign VAlign { get => _vAlign; set => Set(ref _vAlign, value); }

    /// <summary>Breaks lines at spaces to stay inside the width.</summary>
    public bool Wrap { get => _wrap; set => SetLayout(ref _wrap, value); }

    /// <summary>Lowers the size step by step until the text fits the rectangle (long translations on small buttons).</summary>
    public bool ShrinkToFit { get => _shrinkToFit; set => SetLayout(ref _shrinkToFit, value); }

    public Rgba OutlineColor { get => _outlineColor; set => Set(ref _outlineColor, value); }

    /// <summary>0 draws no outline.</summary>
    public float OutlineWidth { get => _outlineWidth; set => Set(ref _outlineWidth, value); }

    public Rgba ShadowColor { get => _shadowColor; set => Set(ref _shadowColor, value); }

    /// <summary>How far the shadow drops below the text; 0 draws none.</summary>
    public float ShadowDistance { get => _shadowDistance; set => Set(ref _shadowDistance, value); }

    /// <summary>The lines of the last layout (after wrapping), for tests and tools.</summary>
    public IReadOnlyList<TextRun> Lines => _lines;

    /// <summary>The font size the last layout settled on (smaller than FontSize after shrinking).</summary>
    public float LayoutFontSize => _layoutSize;

    private void SetLayout<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        _layoutDirty = true;
        Set(ref field, value);
    }

    /// <summary>Lays the text out with the renderer's measurements; does nothing when nothing changed.</summary>
    public void EnsureLayout(IDrawContext ctx)
    {
        if (!_layoutDirty && ReferenceEquals(_layoutFor, ctx) && _layoutBox == Size) return;
        _layoutFor = ctx;
        _layoutBox = Size;
        _layoutDirty = false;
        var size = _fontSize;
        while (true)
        {
            BuildLines(ctx, size);
            if (!_shrinkToFit || size <= 10 || Fits(size)) break;
            size = MathF.Max(10, size - 2);
        }
        _layoutSize = size;
    }

    private bool Fits(float size)
    {
        if (_lines.Count * size * LineSpacing > Size.Y + 0.5f) return false;
        foreach (var line in _lines)
            if (line.Width > Size.X + 0.5f) return false;
        return true;
    }

    private void BuildLines(IDrawContext ctx, float size)
    {
        _lines.Clear();
        foreach (var paragraph in _text.Split('\n'))
        {
            if (!_wrap) AddLine(ctx, paragraph, size);
            else WrapParagraph(ctx, paragraph, size);
        }
    }

    private void WrapParagraph(IDrawContext ctx, string paragraph, float size)
    {
        var current = "";
        foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = current.Length == 0 ? word : current + " " + word;
            if (current.Length == 0 || ctx.MeasureText(candidate, size).X <= Size.X) current = candidate;
            else
            {
                AddLine(ctx, current, size);
                current = word;
            }
        }
        AddLine(ctx, current, size);
    }

    private void AddLine(IDrawContext ctx, string text, float size)
    {
        _lines.Add(new TextRun(text) { Width = ctx.MeasureText(text, size).X, MeasuredSize = size });
    }

    protected internal override void Draw(IDrawContext ctx, in NodeTransform t)
    {
        if (_text.Length == 0) return;
        EnsureLayout(ctx);
        var rect = t.Rect(Size);
        var scale = t.Scale.Y;
        var size = _layoutSize * scale;
        var lineHeight = size * LineSpacing;
        var y = Align(_vAlign, rect.Y, rect.H, _lines.Count * lineHeight) + (lineHeight - size) / 2;
        var color = _color.Multiply(Tint).WithAlpha(t.Alpha);
        foreach (var line in _lines)
        {
            var x = Align(_hAlign, rect.X, rect.W, line.Width * t.Scale.X);
            DrawLine(ctx, line, new Vector2(x, y), size, scale, color, t.Alpha);
            y += lineHeight;
        }
    }

    private void DrawLine(IDrawContext ctx, TextRun line, Vector2 at, float size, float scale, Rgba color, float alpha)
    {
        if (_shadowDistance > 0)
            ctx.DrawText(line, at + new Vector2(0, _shadowDistance * scale), size, _shadowColor.WithAlpha(alpha));
        if (_outlineWidth > 0)
        {
            var o = _outlineWidth * scale;
            var oc = _outlineColor.WithAlpha(alpha);
            // Eight offsets make a round-looking outline without a shader.
            ctx.DrawText(line, at + new Vector2(-o, 0), size, oc);
            ctx.DrawText(line, at + new Vector2(o, 0), size, oc);
            ctx.DrawText(line, at + new Vector2(0, -o), size, oc);
            ctx.DrawText(line, at + new Vector2(0, o), size, oc);
            var d = o * 0.7f;
            ctx.DrawText(line, at + new Vector2(-d, -d), size, oc);
            ctx.DrawText(line, at + new Vector2(d, -d), size, oc);
            ctx.DrawText(line, at + new Vector2(-d, d), size, oc);
            ctx.DrawText(line, at + new Vector2(d, d), size, oc);
        }
        ctx.DrawText(line, at, size, color);
    }

    private static float Align(TextAlign align, float start, float room, float used) => align switch
    {
        TextAlign.Start => start,
        TextAlign.End => start + room - used,
        _ => start + (room - used) / 2,
    };
}
