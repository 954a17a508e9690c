using System.Collections;
using Quillbay.Engine;
using Quillbay.Engine.Routines;
using Quillbay.Engine.States;

namespace Quillbay.House;

/// <summary>A roaming character stands about for 3 to 8 whole seconds, then moves on to the next state.</summary>
public sealed class IdleState : ScreenState
{
    public const string NAME = "Idle";

    public int idleMin = 3;
    public int idleMax = 9;

    private readonly string _next;
    private readonly object _owner;
    private readonly Random _random;

    public IdleState(string next, object owner, Random random) : base(NAME)
    {
        _next = next;
        _owner = owner;
        _random = random;
    }

    /// <summary>The seconds drawn for the stand now running.</summary>
    public int LastWait { get; private set; }

    protected override void OnShow()
    {
        LastWait = _random.Next(idleMin, idleMax);
        EngineLoop.Instance.Routines.Start(_owner, WaitThenGo(LastWait));
    }

    private IEnumerator WaitThenGo(int seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (IsShown) Machine?.ChangeState(_next);
    }
}
