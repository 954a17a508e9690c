namespace Quillbay.Engine.Routines;

/// <summary>
/// Anything a routine can yield to wait on: it is asked once per frame and the routine goes on when it
/// says it is done. Scene loads and tweens are such waits, so a routine can simply yield them.
/// </summary>
public interface IRoutineWait
{
    bool KeepWaiting { get; }
}
