using System.Numerics;
using Quillbay.Engine.UI;

namespace Quillbay.Engine.Input;

/// <summary>
/// Plays pointer gestures through a screen's <see cref="EventSystem"/>, the path the mouse takes, one frame
/// at a time: a press is a pointer-down on a point and the pointer-up a frame later (the click fires on the
/// up, as with a real mouse); a drag presses on one point, moves towards the other over
/// <see cref="DragFrames"/> frames and releases there. Gestures queue behind each other; <see cref="Step"/>
/// plays the next frame's part. Input scripts and test worlds both drive the screens through it.
/// </summary>
public sealed class PointerDriver
{
    /// <summary>Frames a drag takes to travel from its start to its end.</summary>
    public const int DragFrames = 8;

    private readonly UIRoot _ui;
    private readonly Queue<Action<EventSystem>> _frames = new();

    public PointerDriver(UIRoot ui) => _ui = ui;

    /// <summary>True while some frame of a queued gesture is still to be played.</summary>
    public bool IsBusy => _frames.Count > 0;

    /// <summary>The centre of the control at <paramref name="path"/>, or null when no such control is shown.</summary>
    public Vector2? PointOf(string path)
    {
        var node = _ui.Find(path);
        if (node is null || !node.IsVisibleInTree) return null;
        return node.WorldRect.Center;
    }

    /// <summary>Queues a press on the control at <paramref name="path"/>; false (and nothing queued) when it is not shown.</summary>
    public bool Press(string path)
    {
        if (PointOf(path) is not { } at) return false;
        Press(at);
        return true;
    }

    /// <summary>Queues a press at a canvas point: down this frame, up the next.</summary>
    public void Press(Vector2 at)
    {
        _frames.Enqueue(e => Down(e, at));
        _frames.Enqueue(e => e.PointerUp(at));
    }

    /// <summary>Queues a drag between two shown controls; false (and nothing queued) when either is not shown.</summary>
    public bool Drag(string from, string to, bool release = true)
    {
        if (PointOf(from) is not { } a || PointOf(to) is not { } b) return false;
        Drag(a, b, release);
        return true;
    }

    /// <summary>
    /// Queues a drag: down on <paramref name="from"/>, a move a frame towards <paramref name="to"/>, and the
    /// release there unless <paramref name="release"/> is false, which leaves the pointer held (see <see cref="Release"/>).
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, bool release = true)
    {
        _frames.Enqueue(e => Down(e, from));
        for (var i = 1; i <= DragFrames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)DragFrames);
            _frames.Enqueue(e => e.PointerMove(p));
        }
        if (release) _frames.Enqueue(e => e.PointerUp(to));
    }

    /// <summary>Queues letting go of the pointer wherever it is then.</summary>
    public void Release() => _frames.Enqueue(e => e.PointerUp(e.Pointer));

    /// <summary>Plays one frame's part of the queued gestures; true when nothing is left to play.</summary>
    public bool Step()
    {
        if (_frames.TryDequeue(out var frame)) frame(_ui.Events);
        return _frames.Count == 0;
    }

    /// <summary>
    /// Plays every queued frame, calling <paramref name="frame"/> between them so the screens run in between, as
    /// the host runs the game's step between one frame's input and the next. It returns right after the last
    /// pointer event, before the frame that would follow it.
    /// </summary>
    public void Play(Action frame)
    {
        while (!Step()) frame();
    }

    private static void Down(EventSystem events, Vector2 at)
    {
        events.PointerMove(at);
        events.PointerDown(at);
    }
}
