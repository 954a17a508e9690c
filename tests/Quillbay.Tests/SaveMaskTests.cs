using Quillbay.Core;

namespace Quillbay.Tests;

/// <summary>The save's mask, a vector at a time, against its definition: byte i XOR key character i % key length.</summary>
public sealed class SaveMaskTests
{
    // Lengths as whole blocks of the key pattern plus a few bytes: the vector loop, its tail and each block's edge.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 1)]
    [InlineData(0, 31)]
    [InlineData(0, 33)]
    [InlineData(0, 65)]
    [InlineData(1, -1)]
    [InlineData(1, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 70)]
    public void EachByteIsMaskedWithItsKeyCharacterAcrossVectorsAndBlocks(int blocks, int more)
    {
        var bytes = new byte[blocks * SaveMask.BlockBytes + more];
        new Random(bytes.Length).NextBytes(bytes);
        var expected = bytes.Select((b, i) => (byte)(b ^ DataController.KEY[i % DataController.KEY.Length])).ToArray();

        var masked = bytes.ToArray();
        SaveMask.Apply(masked);
        Assert.Equal(expected, masked);

        SaveMask.Apply(masked);
        Assert.Equal(bytes, masked);
    }
}
