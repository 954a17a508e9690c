namespace Quillbay.Server.Storage;

/// <summary>One currency earned or spent from one source: the sum of the amounts and how many events made it.</summary>
public sealed record CurrencyFlow(string Direction, string Currency, string Source, long Amount, long Events);
