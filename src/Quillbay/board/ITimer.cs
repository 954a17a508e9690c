namespace Quillbay.Board;

/// <summary>Whatever wants the board's one-second beat: live items with timers and the information panel.</summary>
public interface ITimer
{
    void OnTick();

    /// <summary>A time-skip item was used: every running timer moves <paramref name="sec"/> seconds ahead.</summary>
    void OnUseItemSpeedUp(int sec);
}
