using System.Numerics;
using Quillbay.Engine.UI;

namespace Quillbay.Services;

/// <summary>
/// Press feedback for a button: it shrinks a little while held and clicks when tapped.
/// </summary>
public sealed class ButtonClickAudio
{
    public const string DEFAULT_CLIP = "click";
    public const float PRESS_SHRINK = 0.1f;

    public string? btnClickAudio;
    public bool isNotScale;

    /// <summary>The button's scale when the feedback was attached; it returns to it on release.</summary>
    public readonly Vector2 baseScale;

    private readonly Node _button;

    private ButtonClickAudio(Node button, string? clip, bool isNotScale)
    {
        _button = button;
        btnClickAudio = clip;
        this.isNotScale = isNotScale;
        baseScale = button.Scale;
        button.PointerDown += _ => OnPress();
        button.PointerUp += _ => OnRelease();
        button.Click += _ => OnClick();
    }

    public static ButtonClickAudio Attach(Node button, string? clip = DEFAULT_CLIP, bool isNotScale = false) =>
        new(button, clip, isNotScale);

    private void OnPress()
    {
        if (isNotScale) return;
        _button.Scale = baseScale - new Vector2(PRESS_SHRINK);
    }

    private void OnRelease()
    {
        if (isNotScale) return;
        _button.Scale = baseScale;
    }

    private void OnClick()
    {
        if (string.IsNullOrEmpty(btnClickAudio)) return;
        AudioController.Instance?.PlaySfx(btnClickAudio);
    }
}
