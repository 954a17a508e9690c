/*
 * Turns a provider's signed token into a user and a session token, and lets the holder of a
 * session read or delete that user. Both sign-in routes check their credential against its own
 * TokenKind and then meet in SignedIn, which finds or creates the user and issues the session. The
 * two user routes require authorization and take the user id from the principal, never from the
 * request.
 */
using System.Security.Claims;
using Quillbay.Server.Auth;
using Quillbay.Server.Http;
using Quillbay.Server.Storage;

namespace Quillbay.Server.Endpoints;

/// <summary>
/// The authentication service: a provider's credential → the user id, display name and a session token.
/// POST /api/auth/facebook {accessToken}; POST /api/auth/apple {identityToken, authorizationCode, rawNonce};
/// GET /api/auth/user (the current user of a session token); DELETE /api/auth/user (the user and their record).
/// </summary>
public static class AuthEndpoints
{
    private const int MaxTokenLength = 8192;
    private const int MaxRawNonceLength = 256;

    public static void MapAuth(this IEndpointRouteBuilder app, TokenService tokens, Users users)
    {
        app.MapPost("/api/auth/facebook", async (HttpRequest request) =>
        {
            var (body, error) = await RequestJson.ReadObjectAsync(request);
            if (body is null) return error!;
            var accessToken = body.String("accessToken", MaxTokenLength);
            if (accessToken is null) return Reply.BadRequest("expected {\"accessToken\"}");

            // The kind fixes the expected audience, so a session token or an Apple identity token
            // sent here gets 401 although the same key signed it.
            var identity = await tokens.ValidateAsync(TokenKind.FacebookAccess, accessToken);
            if (identity is null) return Reply.Unauthorized("the access token is not valid");
            return await SignedIn(ProviderEndpoints.Facebook, identity, request.HttpContext.RequestAborted);
        });

        app.MapPost("/api/auth/apple", async (HttpRequest request) =>
        {
            var (body, error) = await RequestJson.ReadObjectAsync(request);
            if (body is null) return error!;
            var identityToken = body.String("identityToken", MaxTokenLength);
            var code = body.String("authorizationCode", MaxTokenLength);
            var rawNonce = body.String("rawNonce", MaxRawNonceLength);
            if (identityToken is null || code is null || rawNonce is null)
                return Reply.BadRequest("expected {\"identityToken\", \"authorizationCode\", \"rawNonce\"}");

            // The token is checked first because the nonce and the authorization code are both
            // compared with claims inside it, which mean nothing until its signature holds.
            var identity = await tokens.ValidateAsync(TokenKind.AppleIdentity, identityToken);
            if (identity is null) return Reply.Unauthorized("the identity token is not valid");
            // The token was issued for the hash of a nonce; only the game that made the nonce knows it raw.
            var bound = identity.FindFirst(TokenService.NonceClaim)?.Value;
            if (bound is null || !Nonce.Matches(rawNonce, bound)) return Reply.Unauthorized("the nonce does not match the identity token");
            // The expected code is recomputed from the token's id, so a code issued with another
            // token fails. Nothing is marked as used, so the game can present the same three
            // values again until the token expires.
            if (!tokens.IsAuthorizationCodeFor(identity, code)) return Reply.Unauthorized("the authorization code does not match the identity token");
            return await SignedIn(ProviderEndpoints.Apple, identity, request.HttpContext.RequestAborted);
        });

        app.MapGet("/api/auth/user", async (ClaimsPrincipal principal, CancellationToken cancel) =>
        {
            var userId = SessionUser(principal);
            // A session token outlives its user's deletion, as nothing about it is stored. This
            // lookup is what turns such a token into a 401.
            var name = userId is null ? null : await users.DisplayNameAsync(userId, cancel);
            return name is null ? Reply.Unauthorized("the user does not exist") : Results.Json(new { userId, displayName = name });
        }).RequireAuthorization();

        app.MapDelete("/api/auth/user", async (ClaimsPrincipal principal, CancellationToken cancel) =>
        {
            var userId = SessionUser(principal);
            // Deleting a user who is already gone answers 404, so a repeated request does not look
            // like a second success.
            return userId is not null && await users.DeleteAsync(userId, cancel)
                ? Results.NoContent()
                : Reply.Error(StatusCodes.Status404NotFound, "the user does not exist");
        }).RequireAuthorization();

        // Two different subjects are in play: the incoming token's names the provider's account,
        // while the session token's is the server's own user id. The provider goes along with the
        // subject into the lookup. The name in the reply and the session is the one
        // FindOrCreateAsync returns, not the one read from the token.
        async Task<IResult> SignedIn(string provider, ClaimsIdentity identity, CancellationToken cancel)
        {
            var subject = TokenService.Subject(identity);
            if (subject is null) return Reply.Unauthorized("the token names nobody");
            var user = await users.FindOrCreateAsync(provider, subject, TokenService.Name(identity), cancel);
            var sessionToken = tokens.Issue(TokenKind.Session, user.Id, user.DisplayName);
            return Results.Json(new { userId = user.Id, displayName = user.DisplayName, sessionToken, isNewUser = user.IsNew });
        }
    }

    /// <summary>The user id a checked session token names.</summary>
    public static string? SessionUser(ClaimsPrincipal principal) => principal.FindFirst("sub")?.Value;
}
