/*
 * Starts a loopback server in each test and drives its sign-in endpoints, partly through the
 * helper's ready-made calls and partly through raw posts whose bodies the test shapes itself. A
 * provider step first yields a token, which the authentication endpoint then exchanges for a
 * session. The refusal tests break one link of that chain at a time. Row counts cover a whole
 * table, so they hold only while nothing else writes to the same database.
 */
using System.Net;
using Quillbay.Server.Auth;

namespace Quillbay.Server.Tests;

public class SignInTests
{
    public enum Provider { Facebook, Apple }

    [Theory]
    [InlineData(Provider.Facebook)]
    [InlineData(Provider.Apple)]
    public async Task FirstSignInMakesAUserAndTheNextFindsTheSameOne(Provider provider)
    {
        await using var server = await LoopbackServer.StartAsync();
        var name = LoopbackServer.UniqueName("Ann");

        var first = await SignIn(server, provider, name);
        // The name comes back in upper case with blanks around it; the same UserId below shows
        // that neither makes a second account.
        var again = await SignIn(server, provider, "  " + name.ToUpperInvariant() + " ");

        Assert.True(first.IsNewUser);
        Assert.Equal(name, first.DisplayName);
        Assert.False(again.IsNewUser);
        Assert.Equal(first.UserId, again.UserId);
        Assert.Equal(1, await server.CountAsync("users"));
    }

    [Fact]
    public async Task TheSameNameAtTwoProvidersIsTwoUsers()
    {
        await using var server = await LoopbackServer.StartAsync();
        var facebook = await server.SignInFacebookAsync("Ann");
        var apple = await server.SignInAppleAsync("Ann");
        Assert.NotEqual(facebook.UserId, apple.UserId);
    }

    [Theory]
    [InlineData("/api/providers/facebook/login")]
    [InlineData("/api/providers/apple/authorize")]
    public async Task AWrongPasswordIsRefused(string path)
    {
        await using var server = await LoopbackServer.StartAsync();
        // The accounts must exist before the wrong password is tried, because a login with an
        // unused name creates the account instead of refusing it.
        await server.SignInFacebookAsync("Ann", "right-one");
        await server.SignInAppleAsync("Ann", "right-one");

        var body = $$"""{"name":"Ann","password":"wrong-one","nonce":"{{Nonce.Hash("n")}}"}""";
        using var response = await server.PostAsync(path, body);
        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
    }

    [Fact]
    public async Task AnIdentityTokenWithAnotherNonceOrCodeIsRefusedAndMakesNoUser()
    {
        await using var server = await LoopbackServer.StartAsync();
        var (token, code) = await server.AuthorizeAppleAsync("Ann", "pw", Nonce.Hash("the-raw-nonce"));
        // A second authorization with the same name and nonce gives a code that differs from the
        // first only in the token it was issued with.
        var (_, otherCode) = await server.AuthorizeAppleAsync("Ann", "pw", Nonce.Hash("the-raw-nonce"));

        // Each case spoils one thing: a different nonce, an empty nonce, then the right nonce with
        // the other authorization's code.
        foreach (var (rawNonce, authorizationCode) in new[] { ("another-nonce", code), ("", code), ("the-raw-nonce", otherCode) })
        {
            var body = System.Text.Json.JsonSerializer.Serialize(new { identityToken = token, authorizationCode, rawNonce });
            using var response = await server.PostAsync("/api/auth/apple", body);
            Assert.True(response.StatusCode is HttpStatusCode.Unauthorized or HttpStatusCode.BadRequest,
                $"nonce '{rawNonce}' answered {response.StatusCode}");
        }
        // Authorizing at the provider adds no row either, so the count stays at zero after two
        // authorizations and three refusals.
        Assert.Equal(0, await server.CountAsync("users"));
    }

    [Fact]
    public async Task OnlyASessionTokenOpensRecords()
    {
        await using var server = await LoopbackServer.StartAsync();
        var session = await server.SignInFacebookAsync("Ann");
        // The password has to be the one the helper signs in with by default, or this login yields
        // no accessToken to try.
        var login = await (await server.PostAsync("/api/providers/facebook/login", """{"name":"Ann","password":"secret-pw"}"""))
            .Content.ReadAsStringAsync();
        var accessToken = System.Text.Json.JsonDocument.Parse(login).RootElement.GetProperty("accessToken").GetString();

        // The path names the player's own id, so a refusal can only come from the token: the
        // provider's, an altered session token, or none.
        foreach (var token in new[] { accessToken, session.SessionToken + "x", null })
        {
            using var response = await server.SendAsync(HttpMethod.Put, $"/api/records/{session.UserId}", token, "{}");
            Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
        }
        Assert.Equal(0, await server.CountAsync("records"));
    }

    [Fact]
    public async Task AProviderTokenIsNotTakenForAnotherProvider()
    {
        await using var server = await LoopbackServer.StartAsync();
        var (identityToken, _) = await server.AuthorizeAppleAsync("Ann", "pw", Nonce.Hash("n"));
        using var response = await server.PostAsync("/api/auth/facebook", $$"""{"accessToken":"{{identityToken}}"}""");
        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
    }

    private static Task<Session> SignIn(LoopbackServer server, Provider provider, string name) =>
        provider == Provider.Facebook ? server.SignInFacebookAsync(name) : server.SignInAppleAsync(name);
}
