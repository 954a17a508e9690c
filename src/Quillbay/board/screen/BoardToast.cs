using System.Collections;
using Quillbay.Engine;
using Quillbay.Engine.Routines;
using Quillbay.Engine.Tweens;
using Quillbay.Engine.UI;

namespace Quillbay.Board;

/// <summary>The board's toast: a dark pill with a line of text that pops in and goes after a moment.</summary>
public sealed class BoardToast
{
    /// <summary>Seconds a toast stays up.</summary>
    public const double SECONDS = 1.333;

    public readonly Node node;
    public readonly Label text;

    private readonly EngineLoop _loop;
    private Routine? _hide;

    public BoardToast(Node node, Label text, EngineLoop loop)
    {
        this.node = node;
        this.text = text;
        _loop = loop;
    }

    public bool IsShown => node.Visible;

    public bool IsRunning => _hide is { IsDone: false };

    /// <summary>Shows a line; a second one while the first is up is dropped.</summary>
    public void Show(string line)
    {
        if (node.Visible) return;
        text.Text = line ?? "";
        node.Visible = true;
        NodeAnimations.Play(_loop.Tweens, node, "Pop");
        _hide = _loop.Routines.Start(this, HideLater());
    }

    /// <summary>The screen hides: the toast's timer stops with it.</summary>
    public void Stop() => _loop.Routines.StopAll(this);

    private IEnumerator HideLater()
    {
        yield return new WaitForSecondsRealtime(SECONDS);
        node.Visible = false;
    }
}
