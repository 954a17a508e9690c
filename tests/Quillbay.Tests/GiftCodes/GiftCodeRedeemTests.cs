/*
 * Calls APIController.RedeemGiftCode directly, without the panel, over a poster that records the
 * request and returns or throws what the test sets. The Redeem helper delivers the queued answer
 * and hands back the gift, the error and the number of callbacks that ran.
 */
using System.Net;
using Quillbay.Economy;
using Quillbay.Platform;
using Quillbay.Services.Analytics;

namespace Quillbay.Tests.GiftCodes;

/// <summary>The gift-code request as it is sent, and how each kind of answer reaches exactly one callback.</summary>
[Collection("World")]
public sealed class GiftCodeRedeemTests : IDisposable
{
    private readonly GiftCodeWorld _w = new();

    public void Dispose() => _w.Dispose();

    private (Pack? Gift, string? Error, int Calls) Redeem(string answer, Exception? failure = null)
    {
        _w.Poster.Answer = answer;
        _w.Poster.Failure = failure;
        Pack? gift = null;
        string? error = null;
        // Both callbacks raise the same counter, so a count of 1 rules out a second call as well
        // as a call to both.
        var calls = 0;
        _w.Api.RedeemGiftCode("WELCOME", g => { gift = g; calls++; }, e => { error = e; calls++; });
        // No callback may run inside RedeemGiftCode; the answer waits in the queue until Deliver
        // pumps it.
        Assert.Equal(0, calls);
        _w.Deliver();
        return (gift, error, calls);
    }

    [Fact]
    public void The_request_names_app_device_system_and_code_in_that_order()
    {
        PlatformInfo.DeviceUniqueIdentifier = "device-7";
        Redeem("{\"code\":1,\"result\":\"no\"}");

        var (url, json) = Assert.Single(_w.Poster.Posts);
        Assert.Equal(GiftCodeWorld.Server + "/api/giftcode/check", url);
        // The whole text is compared, so the order of the members, the missing spaces and os being
        // a number are all fixed by this line.
        Assert.Equal($"{{\"appId\":\"{AnalyticsSettings.DEFAULT_APP_ID}\",\"deviceId\":\"device-7\",\"os\":2,\"code\":\"WELCOME\"}}", json);
    }

    /// <summary>
    /// The server's own words are shown when its refusal can be read. An empty body, a page that is
    /// not JSON and an acceptance without a gift give SERVER_ERROR.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":1,\"result\":\"This gift code has expired.\"}", "This gift code has expired.")]
    [InlineData("", APIController.SERVER_ERROR)]
    [InlineData("<html>Bad gateway</html>", APIController.SERVER_ERROR)]
    [InlineData("{\"code\":0,\"result\":{\"message\":\"no gift\"}}", APIController.SERVER_ERROR)]
    public void A_refusal_or_an_unreadable_answer_reaches_the_error_callback_with_its_text(string answer, string shown)
    {
        var (gift, error, calls) = Redeem(answer);

        Assert.Equal((null, shown, 1), (gift, error, calls));
    }

    [Fact]
    public void A_transport_failure_passes_its_own_text_on_and_is_logged()
    {
        var (gift, error, calls) = Redeem("", new HttpRequestException("HTTP/1.1 500 Internal Server Error", null, HttpStatusCode.InternalServerError));

        Assert.Equal((null, "HTTP/1.1 500 Internal Server Error", 1), (gift, error, calls));
        Assert.Contains("Error : HTTP/1.1 500 Internal Server Error", _w.E.Errors);
    }

    [Fact]
    public void An_accepted_answer_hands_over_the_gift_and_ignores_members_it_does_not_name()
    {
        var (gift, error, calls) = Redeem(
            "{\"code\":0,\"extra\":true,\"result\":{\"gift\":{\"Items\":[{\"Key\":\"Coin\",\"Value\":\"500\",\"x\":1},{\"Key\":\"Gem\",\"Value\":\"20\"}]},\"message\":\"ok\"}}");

        Assert.Equal((null, 1), (error, calls));
        Assert.Equal(new[] { ("Coin", "500"), ("Gem", "20") }, gift!.Items.Select(i => (i.Key, i.Value)));
    }
}
