using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Tweens;
using Quillbay.Engine.UI;

namespace Quillbay.Hud;

/// <summary>
/// A counter of the top bar: the number its label shows and the amount it stands for. While an earn effect
/// is on its way the counter keeps the old number, so the player sees it count up when the icons land;
/// every count ends on the true amount, read again at its end, whatever was spent or earned meanwhile.
/// </summary>
public sealed class CounterText
{
    private readonly Func<int> _amount;
    private Tween? _count;
    private int _pending;

    public CounterText(Label label, Func<int> amount)
    {
        Label = label;
        _amount = amount;
        Show(amount());
    }

    public Label Label { get; }

    /// <summary>The number the label shows now.</summary>
    public int Shown { get; private set; }

    /// <summary>True while an earn effect will still count this counter.</summary>
    public bool IsCounting => _pending > 0;

    /// <summary>Shows the true amount, unless an effect is about to count to it.</summary>
    public void Refresh()
    {
        if (_pending == 0) Show(_amount());
    }

    /// <summary>After <paramref name="delay"/> real seconds, counts in whole numbers from what it shows to the amount.</summary>
    public void CountLater(double delay, double duration)
    {
        _pending++;
        EngineLoop.Instance.Tweens.DelayedCall(delay, () => Begin(duration)).SetUnscaledTime().SetOwner(Label);
    }

    private void Begin(double duration)
    {
        // A newer effect takes over from the one still counting: one smooth count instead of two fighting.
        if (_count is { IsActive: true })
        {
            _count.Kill();
            _pending--;
        }
        _count = EngineLoop.Instance.Tweens.Count(Shown, _amount(), duration, Show)
            .SetEase(Ease.Linear).SetUnscaledTime().SetOwner(Label).OnComplete(End);
    }

    private void End()
    {
        _pending = Math.Max(0, _pending - 1);
        if (_pending == 0) Show(_amount());
    }

    private void Show(int value)
    {
        Shown = value;
        Label.Text = NumberText.FromInt(value);
    }
}
