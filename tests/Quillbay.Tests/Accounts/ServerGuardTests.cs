using Quillbay.Platform;

namespace Quillbay.Tests.Accounts;

/// <summary>What the server refuses, seen through the game's own client: other players' records, wrong nonces, bad bodies.</summary>
public sealed class ServerGuardTests
{
    public static IEnumerable<object[]> Backends() => AccountServer.Backends();

    private const string Game = "{\"DoneTasks\":[\"0_1_1\"]}";

    [Theory]
    [MemberData(nameof(Backends))]
    public void A_player_can_neither_read_nor_write_another_players_record(string backend)
    {
        using var server = new AccountServer(backend);
        var alice = server.SignInFacebook(AccountServer.UniqueName("alice"), "pw-a");
        var bob = server.SignInFacebook(AccountServer.UniqueName("bob"), "pw-b");
        var client = server.Client();
        client.WriteRecordAsync(alice.UserId, alice.SessionToken, Game).GetAwaiter().GetResult();

        var read = Assert.Throws<ServerCallException>(() => client.ReadRecordAsync(alice.UserId, bob.SessionToken).GetAwaiter().GetResult());
        var write = Assert.Throws<ServerCallException>(() =>
            client.WriteRecordAsync(alice.UserId, bob.SessionToken, "{\"DoneTasks\":[]}").GetAwaiter().GetResult());
        var remove = Assert.Throws<ServerCallException>(() => client.RemoveRecordAsync(alice.UserId, bob.SessionToken).GetAwaiter().GetResult());

        Assert.All(new[] { read, write, remove }, e => Assert.Equal(403, e.Status));
        Assert.Equal(Game, server.ReadRecord(alice));
        Assert.Null(server.ReadRecord(bob));
    }

    [Fact]
    public void An_identity_token_is_refused_with_any_nonce_but_the_one_it_was_issued_for()
    {
        using var server = new AccountServer(AccountServer.Sqlite);
        var client = server.Client();
        var rawNonce = Quillbay.Core.Utils.GenerateRandomString(32);
        var apple = client.AppleAuthorizeAsync(AccountServer.UniqueName("nonce"), "pw", Quillbay.Core.Utils.GenerateSHA256NonceFromRawNonce(rawNonce))
            .GetAwaiter().GetResult();

        var wrong = Assert.Throws<ServerCallException>(() =>
            client.SignInWithAppleAsync(apple.IdentityToken, apple.AuthorizationCode, rawNonce + "x").GetAwaiter().GetResult());
        Assert.Equal(401, wrong.Status);
        var right = client.SignInWithAppleAsync(apple.IdentityToken, apple.AuthorizationCode, rawNonce).GetAwaiter().GetResult();
        Assert.True(right.IsNewUser);
    }

    [Theory]
    [InlineData("{\"DoneTasks\":[", 400)]
    [InlineData("[1,2,3]", 400)]
    [InlineData("", 400)]
    [InlineData(null, 413)]
    public void A_body_that_is_not_a_record_gets_a_4xx_and_changes_nothing(string? body, int status)
    {
        using var server = new AccountServer(AccountServer.Sqlite);
        var player = server.SignInFacebook(AccountServer.UniqueName("body"), "pw");
        var client = server.Client();
        client.WriteRecordAsync(player.UserId, player.SessionToken, Game).GetAwaiter().GetResult();
        var oversized = "{\"pad\":\"" + new string('x', 1024 * 1024) + "\"}";

        var refused = Assert.Throws<ServerCallException>(() =>
            client.WriteRecordAsync(player.UserId, player.SessionToken, body ?? oversized).GetAwaiter().GetResult());

        Assert.Equal(status, refused.Status);
        Assert.Equal(Game, server.ReadRecord(player));
    }
}
