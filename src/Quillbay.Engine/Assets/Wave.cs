namespace Quillbay.Engine.Assets;

/// <summary>The voices of the sound synthesiser.</summary>
public enum Wave
{
    Sine,
    Triangle,
    /// <summary>A sine with soft overtones: reads as a small bell or glass.</summary>
    Bell,
    /// <summary>A plucked string: bright at first, mellowing as it fades.</summary>
    Pluck,
}
