/*
 * Sends malformed, mistyped, incomplete and oversized JSON to a loopback server and checks both
 * the status and that the database stayed as it was. Each test starts its own server and signs Ann
 * in; the refusal tests also store a record, then compare the row counts and that record after the
 * request. Send builds the refused requests, and Counts takes the snapshot, which must come after
 * all the setup. One test pins the other side of the size limit: a body of just the allowed length
 * is stored.
 */
using System.Net;
using System.Text;

namespace Quillbay.Server.Tests;

/// <summary>Every body an endpoint does not take is refused before anything is stored.</summary>
public class BadBodyTests
{
    private const string Saved = """{"DoneTasks":["0_1_1"]}""";

    /// <summary>
    /// Each row is a path and a body to refuse there. RECORD is no path but a mark that Send turns
    /// into a PUT to the signed-in player's own record, whose id is not known until the server
    /// runs. The login rows with a name use Eve, while the setup signs in only Ann, so a login let
    /// through would show in the counts.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "/api/providers/facebook/login", "{\"name\":\"Eve\",\"password\":\"pw\"" },
        { "/api/providers/facebook/login", """{"name":"Eve","password":"pw",}""" },
        { "/api/providers/facebook/login", """["Eve","pw"]""" },
        { "/api/providers/facebook/login", """{"name":"Eve","password":42}""" },
        { "/api/providers/facebook/login", """{"name":"Eve"}""" },
        { "/api/providers/facebook/login", """{"name":"   ","password":"pw"}""" },
        { "/api/providers/facebook/login", "" },
        { "/api/providers/apple/authorize", """{"name":"Eve","password":"pw","nonce":"raw-not-hashed"}""" },
        { "/api/auth/facebook", """{"accessToken":null}""" },
        { "/api/auth/apple", """{"identityToken":"x","rawNonce":"y"}""" },
        { "/api/user/event", """{"name":"ta0_1_1","value":7}""" },
        { "/api/user/event", """{"name":"ta0_1_1","value":"tastart","deviceId":{"a":"b"}}""" },
        { "/api/user/event", """{"value":"tastart"}""" },
        { "/api/user/event", "not json" },
        { "/api/giftcode/check", """{"appId":"0123456789abcdef01234567","deviceId":"dev-1","os":2}""" },
        { "/api/giftcode/check", """{"appId":"0123456789abcdef01234567","deviceId":"dev-1","os":"2","code":"WELCOME"}""" },
        { "/api/giftcode/check", """{"appId":"0123456789abcdef01234567","deviceId":"dev-1","os":2.5,"code":"WELCOME"}""" },
        { "/api/giftcode/check", """{"deviceId":"dev-1","os":2,"code":"WELCOME"}""" },
        { "/api/giftcode/check", """{"appId":"0123456789abcdef01234567","deviceId":"dev-1","os":2,"code":["WELCOME"]}""" },
        { "/api/giftcode/check", $$"""{"appId":"0123456789abcdef01234567","deviceId":"dev-1","os":2,"code":"{{new string('W', 65)}}"}""" },
        { "/api/giftcode/check", $$"""{"appId":"0123456789abcdef01234567","deviceId":"{{new string('d', 129)}}","os":2,"code":"WELCOME"}""" },
        { "RECORD", """{"DoneTasks":[}""" },
        { "RECORD", "[]" },
        { "RECORD", "\"a text\"" },
        { "RECORD", """{"a":1} {"b":2}""" },
        { "RECORD", """{"a":1 /* note */}""" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task IsAnsweredWith400AndChangesNothing(string path, string body)
    {
        await using var server = await LoopbackServer.StartAsync();
        var ann = await server.SignInFacebookAsync("Ann");
        await server.WriteRecordAsync(ann, Saved);
        // The code that the gift bodies name really exists, so a check that let one through could
        // redeem it and change gift_redemptions.
        await GiftCodeClient.AddAsync(server, "WELCOME", "--rewards", "Coin:500");
        var before = await Counts(server);

        using var response = await Send(server, ann, path, Encoding.UTF8.GetBytes(body));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(before, await Counts(server));
        // Row counts miss a record overwritten in place, so its text is compared too.
        Assert.Equal(Saved, await server.ReadRecordAsync(ann));
    }

    [Theory]
    [InlineData("/api/providers/facebook/login", false)]
    [InlineData("/api/user/event", false)]
    [InlineData("/api/giftcode/check", false)]
    [InlineData("/api/giftcode/check", true)]
    [InlineData("RECORD", false)]
    [InlineData("RECORD", true)]
    public async Task OverOneMegabyteIsAnsweredWith413AndChangesNothing(string path, bool chunked)
    {
        await using var server = await LoopbackServer.StartAsync();
        var ann = await server.SignInFacebookAsync("Ann");
        await server.WriteRecordAsync(ann, Saved);
        var before = await Counts(server);
        // Well-formed JSON one byte over the limit, so only its size is wrong.
        var padding = new string('a', (int)Http.RequestJson.MaxBodyBytes - """{"name":"ta1","value":"x","pad":""}""".Length + 1);
        // The object with an empty pad is 35 characters, all ASCII, so for a limit of M bytes the
        // padding is M − 35 + 1 letters and the body M + 1 bytes.
        var body = Encoding.UTF8.GetBytes($$"""{"name":"ta1","value":"x","pad":"{{padding}}"}""");

        using var response = await Send(server, ann, path, body, chunked);

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
        Assert.Equal(before, await Counts(server));
        Assert.Equal(Saved, await server.ReadRecordAsync(ann));
    }

    [Fact]
    public async Task ABodyOfExactlyOneMegabyteIsTaken()
    {
        await using var server = await LoopbackServer.StartAsync();
        var ann = await server.SignInFacebookAsync("Ann");
        var json = $$"""{"pad":"{{new string('a', (int)Http.RequestJson.MaxBodyBytes - """{"pad":""}""".Length)}}"}""";
        // Guards the arithmetic above: the 10 characters of the empty object plus M − 10 letters
        // must come to M bytes, or the test would no longer sit on the limit.
        Assert.Equal(Http.RequestJson.MaxBodyBytes, Encoding.UTF8.GetByteCount(json));
        await server.WriteRecordAsync(ann, json);
        Assert.Equal(json, await server.ReadRecordAsync(ann));
    }

    private static Task<HttpResponseMessage> Send(LoopbackServer server, Session owner, string path, byte[] body, bool chunked = false)
    {
        // Only a record goes out as a PUT with the owner's bearer token; the other paths get a
        // POST with no Authorization header.
        var isRecord = path == "RECORD";
        var request = new HttpRequestMessage(isRecord ? HttpMethod.Put : HttpMethod.Post, isRecord ? $"/api/records/{owner.UserId}" : path);
        if (isRecord) request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", owner.SessionToken);
        // A stream of unknown length goes out chunked, with no Content-Length for the server to check first.
        request.Content = chunked ? new StreamContent(new UnknownLengthStream(body)) : new ByteArrayContent(body);
        // Neither content class sets a type by itself, so it is named here to leave the body as
        // the thing under test.
        request.Content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");
        // A server that refuses a body by its length answers before reading it; waiting for its go-ahead keeps
        // the client from still writing into a connection the server has closed (seen on a loaded machine).
        request.Headers.ExpectContinue = true;
        return server.Http.SendAsync(request);
    }

    /// <summary>
    /// Joins the row counts of six tables in a fixed order into one text, so a single comparison
    /// covers them and a failure shows which table moved.
    /// </summary>
    private static async Task<string> Counts(LoopbackServer server)
    {
        var counts = new List<long>();
        foreach (var table in new[] { "users", "provider_accounts", "records", "tracking_events", "gift_codes", "gift_redemptions" })
            counts.Add(await server.CountAsync(table));
        return string.Join(",", counts);
    }
}
