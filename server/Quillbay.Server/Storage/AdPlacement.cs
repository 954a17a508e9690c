namespace Quillbay.Server.Storage;

/// <summary>Rewarded videos of one placement: how often one was offered and how often one was watched to its end.</summary>
public sealed record AdPlacement(string Placement, long Shown, long Viewed);
