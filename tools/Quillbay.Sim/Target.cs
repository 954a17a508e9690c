namespace Quillbay.Sim;

/// <summary>One pacing target: what we aim for, what was measured, and whether it holds.</summary>
public sealed record Target(string Name, string Aim, string Measured, bool Met, string Note = "");
