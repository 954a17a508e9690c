/*
 * Signs a person in by name and password at one of two providers and answers with a signed token
 * for the account. Each route checks the body, asks ProviderSignIn for the account and has
 * TokenService issue a token of that provider's kind. The game then hands the result to the
 * matching route in AuthEndpoints, which trades it for a session.
 */
using Quillbay.Server.Auth;
using Quillbay.Server.Http;

namespace Quillbay.Server.Endpoints;

/// <summary>
/// The two identity providers of the sign-in panel, as stand-ins served by this server:
/// POST /api/providers/facebook/login {name, password} → an access token;
/// POST /api/providers/apple/authorize {name, password, nonce} → an identity token bound to the nonce
/// (the SHA-256 of the game's raw nonce, 64 hexadecimal digits) and its authorisation code.
/// </summary>
public static class ProviderEndpoints
{
    /// <summary>
    /// Both names also reach the user lookup through AuthEndpoints, so changing one would look for
    /// existing users under a different provider.
    /// </summary>
    public const string Facebook = "facebook";
    public const string Apple = "apple";

    public static void MapProviders(this IEndpointRouteBuilder app, ProviderSignIn signIn, TokenService tokens)
    {
        app.MapPost("/api/providers/facebook/login", async (HttpRequest request) =>
        {
            var (body, error) = await RequestJson.ReadObjectAsync(request);
            if (body is null) return error!;
            // The pattern fails on null and otherwise unpacks the pair, so name and password are
            // set for the code below.
            if (Credentials(body) is not var (name, password)) return Reply.BadRequest("expected {\"name\", \"password\"}");

            var result = await signIn.SignInAsync(Facebook, name, password, request.HttpContext.RequestAborted);
            if (result is not var (account, created)) return Reply.Unauthorized("wrong account name or password");
            var accessToken = tokens.Issue(TokenKind.FacebookAccess, account.Subject, account.DisplayName);
            return Results.Json(new { accessToken, accountId = account.Subject, name = account.DisplayName, created });
        });

        app.MapPost("/api/providers/apple/authorize", async (HttpRequest request) =>
        {
            var (body, error) = await RequestJson.ReadObjectAsync(request);
            if (body is null) return error!;
            var nonce = body.String("nonce", Nonce.HashedLength);
            // Credentials must stay the first test, since name and password are assigned by it.
            // The nonce is then checked for form only; whether it belongs to the raw nonce is
            // decided at sign-in.
            if (Credentials(body) is not var (name, password) || nonce is null || !Nonce.IsHashed(nonce))
                return Reply.BadRequest("expected {\"name\", \"password\", \"nonce\"} with the nonce as 64 hexadecimal digits");

            var result = await signIn.SignInAsync(Apple, name, password, request.HttpContext.RequestAborted);
            if (result is not var (account, created)) return Reply.Unauthorized("wrong account name or password");
            // Lower-casing gives the claim one form, so a nonce sent as "AB…" is signed as "ab…".
            var identityToken = tokens.Issue(TokenKind.AppleIdentity, account.Subject, account.DisplayName,
                new Dictionary<string, object> { [TokenService.NonceClaim] = nonce.ToLowerInvariant() });
            // Derived from the finished token, because Issue gives each token a fresh random id
            // and the code is a digest of that id.
            var authorizationCode = tokens.AuthorizationCodeFor(identityToken);
            return Results.Json(new { user = account.Subject, identityToken, authorizationCode, name = account.DisplayName, created });
        });
    }

    /// <summary>
    /// Null when either member is unusable, so callers have a single case to refuse and cannot tell
    /// which one was at fault.
    /// </summary>
    private static (string Name, string Password)? Credentials(JsonBody body)
    {
        var name = body.String("name", ProviderSignIn.MaxNameLength);
        var password = body.String("password", ProviderSignIn.MaxPasswordLength);
        return name is null || password is null ? null : (name, password);
    }
}
