namespace Quillbay.Engine.Host;

/// <summary>One line of an input script: the verb, its one or two words, and the seconds of a wait.</summary>
public sealed record ScriptCommand(ScriptVerb Verb, string First, string Second, double Seconds, int Line);
