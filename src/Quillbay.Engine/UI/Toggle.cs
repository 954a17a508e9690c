using System.Numerics;
using Quillbay.Engine.Rendering;

namespace Quillbay.Engine.UI;

/// <summary>An on/off switch: a pill track that turns green with a white knob that slides to the right.</summary>
public class Toggle : Node
{
    private bool _isOn;

    public Toggle(string name) : this(name, 0, 0, 0, 0) { }

    public Toggle(string name, float x, float y, float w, float h, bool isOn = false) : base(name, x, y, w, h)
    {
        RaycastTarget = true;
        _isOn = isOn;
    }

    /// <summary>Raised with the new value when the player flips the switch (not when code sets IsOn).</summary>
    public event Action<bool>? Changed;

    public bool IsOn { get => _isOn; set => Set(ref _isOn, value); }

    public Rgba OnColor { get; set; } = Theme.Accent;

    public Rgba OffColor { get; set; } = Theme.Muted;

    protected internal override void OnClick(PointerEventData e)
    {
        base.OnClick(e);
        IsOn = !_isOn;
        Changed?.Invoke(_isOn);
    }

    protected internal override void Draw(IDrawContext ctx, in NodeTransform t)
    {
        var rect = t.Rect(Size);
        var a = t.Alpha;
        var track = (_isOn ? OnColor : OffColor).Multiply(Tint);
        if (!IsInteractableInTree) track = Theme.Muted.Shade(0.3f);
        ctx.FillRect(rect, rect.H / 2, track.Shade(-0.2f).WithAlpha(a));
        ctx.FillRect(rect.Inflate(-rect.H * 0.06f) with { H = rect.H * 0.82f }, rect.H / 2, track.WithAlpha(a));
        var r = rect.H * 0.38f;
        var cx = _isOn ? rect.Right - rect.H / 2 : rect.X + rect.H / 2;
        var c = new Vector2(cx, rect.Y + rect.H / 2);
        ctx.FillCircle(c + new Vector2(0, r * 0.15f), r * 1.04f, Theme.Shadow.WithAlpha(0.25f * a));
        ctx.FillCircle(c, r, Rgba.White.WithAlpha(a));
    }
}
