using System.Numerics;
using Quillbay.Engine.UI;

namespace Quillbay.Engine.Host;

/// <summary>
/// Plays an input script through the same event path as the mouse: a press is a pointer-down on the control's
/// centre and a pointer-up on the next frame; a drag presses on one control, moves over a few frames and
/// releases on the other. A path that names no control is logged and the script goes on.
/// </summary>
public sealed class ScriptRunner
{
    /// <summary>Frames a drag takes to travel from its start to its end.</summary>
    public const int DragFrames = 8;

    private readonly List<ScriptCommand> _commands;
    private readonly UIRoot _ui;
    private int _index, _step;
    private double _waited;
    private Vector2 _from, _to;

    public ScriptRunner(List<ScriptCommand> commands, UIRoot ui)
    {
        _commands = commands;
        _ui = ui;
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
            case ScriptVerb.Press: return Press(c);
            case ScriptVerb.Drag: return DragStep(c);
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

    private bool Press(ScriptCommand c)
    {
        if (_step == 0)
        {
            if (!Resolve(c, c.First, out _from)) return true;
            _ui.Events.PointerMove(_from);
            _ui.Events.PointerDown(_from);
            _step = 1;
            return false;
        }
        _ui.Events.PointerUp(_from);
        return true;
    }

    private bool DragStep(ScriptCommand c)
    {
        if (_step == 0)
        {
            if (!Resolve(c, c.First, out _from) || !Resolve(c, c.Second, out _to)) return true;
            _ui.Events.PointerMove(_from);
            _ui.Events.PointerDown(_from);
            _step = 1;
            return false;
        }
        if (_step <= DragFrames)
        {
            _ui.Events.PointerMove(Vector2.Lerp(_from, _to, _step / (float)DragFrames));
            _step++;
            return false;
        }
        _ui.Events.PointerUp(_to);
        return true;
    }

    private bool Resolve(ScriptCommand c, string path, out Vector2 point)
    {
        point = default;
        var node = _ui.Find(path);
        if (node is null || !node.IsVisibleInTree)
        {
            Log.Error($"script line {c.Line}: no visible control \"{path}\"");
            return false;
        }
        point = node.WorldRect.Center;
        return true;
    }
}
