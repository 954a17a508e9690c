using Quillbay.Engine.Input;
using Quillbay.Engine.UI;

namespace Quillbay.Engine.Host;

/// <summary>
/// Plays an input script through the same event path as the mouse, with a <see cref="PointerDriver"/>: a press
/// is a pointer-down on the control's centre and a pointer-up on the next frame; a drag presses on one control,
/// moves over a few frames and releases on the other. A path that names no control is logged and the script goes on.
/// </summary>
public sealed class ScriptRunner
{
    private readonly List<ScriptCommand> _commands;
    private readonly UIRoot _ui;
    private readonly PointerDriver _pointer;
    private int _index, _step;
    private double _waited;

    public ScriptRunner(List<ScriptCommand> commands, UIRoot ui)
    {
        _commands = commands;
        _ui = ui;
        _pointer = new PointerDriver(ui);
    }

    public bool IsFinished { get; private set; }

    /// <summary>A screenshot the script asked for; the host takes it after this frame is drawn and clears it.</summary>
    public string? PendingScreenshot { get; set; }

    /// <summary>Runs the script's part of one frame; <paramref name="realDelta"/> feeds the waits.</summary>
    public void Update(double realDelta)
    {
        if (IsFinished) return;
        while (_index < _commands.Count)
        {
            if (!Run(_commands[_index], realDelta)) return;
            _index++;
            _step = 0;
            _waited = 0;
            // Pointer commands take the rest of the frame; the screens get to react before the next one.
            if (_commands[_index - 1].Verb is ScriptVerb.Press or ScriptVerb.Drag or ScriptVerb.Screenshot) return;
        }
        IsFinished = true;
        Log.Info($"script finished ({_commands.Count} commands)");
    }

    /// <summary>Advances one command by a frame; true when it is done.</summary>
    private bool Run(ScriptCommand c, double realDelta)
    {
        switch (c.Verb)
        {
            case ScriptVerb.Press or ScriptVerb.Drag: return Gesture(c);
            case ScriptVerb.Wait:
                _waited += realDelta;
                return _waited >= c.Seconds;
            case ScriptVerb.Key:
                if (InputScript.KeyName(c.First) is { } key) _ui.Events.Key(key);
                return true;
            case ScriptVerb.Type:
                foreach (var rune in c.First.EnumerateRunes()) _ui.Events.TypeChar(rune.Value);
                return true;
            case ScriptVerb.Screenshot:
                PendingScreenshot = c.First;
                return true;
            default:
                return true;
        }
    }

    /// <summary>Starts the command's gesture on its first frame, then plays it a frame at a time; a path that shows nothing ends it at once.</summary>
    private bool Gesture(ScriptCommand c)
    {
        if (_step == 0)
        {
            if (!StartGesture(c)) return true;
            _step = 1;
        }
        return _pointer.Step();
    }

    private bool StartGesture(ScriptCommand c)
    {
        var queued = c.Verb == ScriptVerb.Press ? _pointer.Press(c.First) : _pointer.Drag(c.First, c.Second);
        if (queued) return true;
        var missing = _pointer.PointOf(c.First) is null ? c.First : c.Second;
        Log.Error($"script line {c.Line}: no visible control \"{missing}\"");
        return false;
    }
}
