namespace Quillbay.Server.Storage;

/// <summary>How many devices saw one task start, become completable and get done.</summary>
public sealed record TaskFunnel(string Task, long Started, long Completable, long Done);
