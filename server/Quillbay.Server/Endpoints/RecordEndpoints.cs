/*
 * Serves each user's record as one JSON text that is read, replaced or deleted whole. MapRecords
 * puts the three routes in a group that demands an authenticated caller, and every handler then
 * checks IsOwner before it touches the storage, so a refused request changes nothing. Replies of
 * 401 cover a user the storage does not know, 403 a token of someone else.
 */
using System.Security.Claims;
using System.Text;
using Quillbay.Server.Http;
using Quillbay.Server.Storage;

namespace Quillbay.Server.Endpoints;

/// <summary>
/// The online database: GET, PUT and DELETE /api/records/{userId}, the whole record at once, and only
/// with a session token of that same user. Another user's token gets 403 and changes nothing.
/// </summary>
public static class RecordEndpoints
{
    public static void MapRecords(this IEndpointRouteBuilder app, Records records)
    {
        var group = app.MapGroup("/api/records/{userId}").RequireAuthorization();

        group.MapGet("", async (string userId, ClaimsPrincipal principal, CancellationToken cancel) =>
        {
            if (!IsOwner(principal, userId)) return NotYours();
            // Two separate answers come back: no such user gives 401, while a known user with null
            // data gives 404.
            var (userExists, data) = await records.ReadAsync(userId, cancel);
            if (!userExists) return Reply.Unauthorized("the user does not exist");
            return data is null
                ? Reply.Error(StatusCodes.Status404NotFound, "no record")
                : Results.Text(data, "application/json", Encoding.UTF8);
        });

        group.MapPut("", async (string userId, HttpRequest request, ClaimsPrincipal principal) =>
        {
            if (!IsOwner(principal, userId)) return NotYours();
            var (body, error) = await RequestJson.ReadObjectAsync(request);
            // ReadObjectAsync sets exactly one of the two, so a null body guarantees an error to
            // return.
            if (body is null) return error!;
            return await records.WriteAsync(userId, body.Text, request.HttpContext.RequestAborted)
                ? Results.NoContent()
                : Reply.Unauthorized("the user does not exist");
        });

        group.MapDelete("", async (string userId, ClaimsPrincipal principal, CancellationToken cancel) =>
        {
            if (!IsOwner(principal, userId)) return NotYours();
            // The reply is 204 whether or not there was a record, so a repeated DELETE succeeds
            // too.
            await records.RemoveAsync(userId, cancel);
            return Results.NoContent();
        });
    }

    /// <summary>
    /// A principal without a session user fails the pattern and owns nothing. The comparison is
    /// ordinal: "Ann" does not own the record of "ann".
    /// </summary>
    private static bool IsOwner(ClaimsPrincipal principal, string userId) =>
        AuthEndpoints.SessionUser(principal) is { } owner && string.Equals(owner, userId, StringComparison.Ordinal);

    private static IResult NotYours() => Reply.Error(StatusCodes.Status403Forbidden, "a record is open only to its owner");
}
