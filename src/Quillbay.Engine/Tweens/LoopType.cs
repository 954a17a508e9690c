namespace Quillbay.Engine.Tweens;

public enum LoopType
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart,

    /// <summary>Odd loops play backwards: there and back again.</summary>
    Yoyo,
}
