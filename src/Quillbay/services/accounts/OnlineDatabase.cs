using Quillbay.Platform;

namespace Quillbay.Services.Accounts;

/// <summary>The online database handle: one whole record per user id, opened with that user's session token.</summary>
public sealed class OnlineDatabase
{
    private readonly QuillbayServerClient _server;

    public OnlineDatabase(QuillbayServerClient server) => _server = server;

    /// <summary>The record's JSON text, or null when the user has none.</summary>
    public Task<string?> ReadAsync(SignedInUser user) => _server.ReadRecordAsync(user.UserId, user.SessionToken);

    /// <summary>Writes the record as raw JSON, replacing what was there.</summary>
    public Task WriteRawJsonAsync(SignedInUser user, string json) => _server.WriteRecordAsync(user.UserId, user.SessionToken, json);

    public Task RemoveAsync(SignedInUser user) => _server.RemoveRecordAsync(user.UserId, user.SessionToken);
}
