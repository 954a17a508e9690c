/*
 * Tests the two nonce helpers in Utils: the random string and its SHA-256 hash. Real randomness
 * allows only length and alphabet checks, so another test feeds fixed bytes to pin the exact
 * mapping. The log listener is static and is cleared after use.
 */
using Quillbay.Core;

namespace Quillbay.Tests;

[Collection("Instances")]
public class SignInHelperTests
{
    /// <summary>
    /// 64 characters, so byte values 0 to 63 each pick one by position.
    /// </summary>
    private const string Alphabet = "0123456789ABCDEFGHIJKLMNOPQRSTUVXYZabcdefghijklmnopqrstuvwxyz-._";

    [Fact]
    public void NonceHasTheAskedLengthFromTheAlphabetWithoutW()
    {
        var nonce = Utils.GenerateRandomString(32);
        Assert.Equal(32, nonce.Length);
        Assert.DoesNotContain('W', nonce);
        Assert.All(nonce, c => Assert.Contains(c, Alphabet));
    }

    [Fact]
    public void BytesOfSixtyFourOrMoreAreSkippedAndBlocksAreTakenInOrder()
    {
        // First block: 0, 63, then junk; second block: 31 is V and 32 is X (no W between), 35 is the first lower-case letter.
        var blocks = new Queue<byte[]>(new[]
        {
            new byte[] { 0, 64, 63, 255, 200, 100, 70, 80, 90, 128, 129, 130, 140, 150, 160, 170 },
            new byte[] { 31, 32, 35, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23 },
        });
        // The first block yields "0_" and the second "VXa"; its remaining bytes go unused once
        // five characters are reached. A third request would throw on the empty queue.
        var nonce = Utils.GenerateRandomString(5, span => blocks.Dequeue().CopyTo(span));
        Assert.Equal("0_VXa", nonce);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void NonPositiveLengthIsLoggedAndGivesNothing(int length)
    {
        var logged = false;
        // Other log lines may arrive too, so the flag is only ever raised, not overwritten.
        Quillbay.Engine.Log.Listener = (isError, text) => logged |= isError && text == "Expected nonce to have positive length";
        try
        {
            Assert.Equal("", Utils.GenerateRandomString(length));
        }
        finally { Quillbay.Engine.Log.Listener = null; }
        Assert.True(logged);
    }

    [Theory]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    public void Sha256IsLowerCaseHex(string raw, string expected) =>
        Assert.Equal(expected, Utils.GenerateSHA256NonceFromRawNonce(raw));
}
