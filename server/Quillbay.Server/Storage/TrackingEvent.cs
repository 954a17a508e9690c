namespace Quillbay.Server.Storage;

/// <summary>One record posted to "/api/user/event", with the members the dashboard sums by read out of it.</summary>
public sealed record TrackingEvent(string DeviceId, string Name, string Value, string Body, string? Currency, string? Source, long? Amount);
