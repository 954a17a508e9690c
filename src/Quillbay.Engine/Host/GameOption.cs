namespace Quillbay.Engine.Host;

/// <summary>
/// An option of the command line that the game, not the engine, understands: "--name VALUE". The host only
/// checks it with <see cref="Check"/> (null = fine, else the message a bad value gets) and hands the value on
/// in <see cref="RunOptions.GameOptions"/>.
/// </summary>
public sealed record GameOption(string Name, string ValueHint, Func<string, string?> Check);
