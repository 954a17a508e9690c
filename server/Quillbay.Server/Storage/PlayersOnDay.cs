namespace Quillbay.Server.Storage;

/// <summary>Devices that posted anything on one day (UTC, "yyyy-MM-dd").</summary>
public sealed record PlayersOnDay(string Day, long Players);
