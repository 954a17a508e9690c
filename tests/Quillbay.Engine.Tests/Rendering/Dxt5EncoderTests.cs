using System.Buffers.Binary;
using Quillbay.Engine.Rendering;

namespace Quillbay.Engine.Tests.Rendering;

/// <summary>
/// The DXT5 packer against a plain decoder written from the format's description: what the driver will show
/// must stay close to the pixels given, above all where they can be seen.
/// </summary>
public sealed class Dxt5EncoderTests
{
    public static TheoryData<string, int, int> Blocks => new()
    {
        // name, greatest colour error allowed on a visible pixel, greatest alpha error
        { "one colour", 4, 0 },
        { "two colours", 4, 0 },
        { "gradient", 12, 0 },
        { "sprite edge", 4, 0 },
        { "soft alpha", 12, 18 },
        { "all clear", 255, 0 },
    };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void A_block_decodes_close_to_its_pixels(string name, int colourSlack, int alphaSlack)
    {
        var pixels = Block(name);
        var packed = new byte[Dxt5Encoder.BlockBytes];

        Dxt5Encoder.EncodeBlock(pixels, packed);
        var shown = Decode(packed);

        for (var i = 0; i < 16; i++)
        {
            Assert.True(Math.Abs(shown[i * 4 + 3] - pixels[i * 4 + 3]) <= alphaSlack, $"{name}: alpha of pixel {i} is {shown[i * 4 + 3]}, not {pixels[i * 4 + 3]}");
            if (pixels[i * 4 + 3] < 128) continue;
            for (var c = 0; c < 3; c++)
                Assert.True(Math.Abs(shown[i * 4 + c] - pixels[i * 4 + c]) <= colourSlack, $"{name}: channel {c} of pixel {i} is {shown[i * 4 + c]}, not {pixels[i * 4 + c]}");
        }
    }

    [Theory]
    [InlineData(4096, 1792, 1024 * 448 * 16)]
    [InlineData(16, 7, 4 * 2 * 16)]
    [InlineData(2, 1, 16)]
    [InlineData(1, 1, 16)]
    public void A_level_takes_whole_blocks_however_small(int width, int height, int bytes)
    {
        Assert.Equal(bytes, Dxt5Encoder.LevelBytes(width, height));
    }

    [Fact]
    public void A_level_whose_sides_are_not_whole_blocks_repeats_its_edge()
    {
        // 6 × 5: red on the left, blue on the right; the blocks past the edge are filled from the last column and row.
        const int w = 6, h = 5;
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
            Put(rgba, y * w + x, x < 4 ? (255, 0, 0, 255) : (0, 0, 255, 255));
        var packed = new byte[Dxt5Encoder.LevelBytes(w, h)];

        Dxt5Encoder.Encode(rgba, w, h, packed);

        Assert.Equal(4 * Dxt5Encoder.BlockBytes, packed.Length);
        var topRight = Decode(packed.AsSpan(Dxt5Encoder.BlockBytes, Dxt5Encoder.BlockBytes));
        var bottomLeft = Decode(packed.AsSpan(2 * Dxt5Encoder.BlockBytes, Dxt5Encoder.BlockBytes));
        for (var i = 0; i < 16; i++)
        {
            Assert.True(topRight[i * 4 + 2] > 240 && topRight[i * 4] < 16, $"pixel {i} of the right block is not blue");
            Assert.True(bottomLeft[i * 4] > 240 && bottomLeft[i * 4 + 2] < 16, $"pixel {i} of the lower block is not red");
        }
    }

    private static byte[] Block(string name)
    {
        var b = new byte[64];
        for (var i = 0; i < 16; i++)
        {
            int x = i % 4, y = i / 4;
            Put(b, i, name switch
            {
                "one colour" => (200, 120, 40, 255),
                "two colours" => x < 2 ? (250, 200, 10, 255) : (90, 40, 0, 255),
                // Shading across the block: four shades on a line can only come this close.
                "gradient" => (60 + 10 * (x + y), 100 + 8 * (x + y), 200 - 9 * (x + y), 255),
                // Opaque sprite pixels of two colours beside clear black ones: the clear ones must not pull the colours.
                "sprite edge" => x + y < 3 ? (0, 0, 0, 0) : x % 2 == 0 ? (240, 80, 160, 255) : (250, 170, 60, 255),
                "soft alpha" => (30 + 50 * y, 160, 90, 17 * (x + 4 * y)),
                _ => (0, 0, 0, 0),
            });
        }
        return b;
    }

    private static void Put(byte[] rgba, int i, (int R, int G, int B, int A) p)
    {
        rgba[i * 4] = (byte)p.R;
        rgba[i * 4 + 1] = (byte)p.G;
        rgba[i * 4 + 2] = (byte)p.B;
        rgba[i * 4 + 3] = (byte)p.A;
    }

    /// <summary>One DXT5 block back to 16 RGBA pixels, as the format describes it.</summary>
    private static byte[] Decode(ReadOnlySpan<byte> block)
    {
        var a = new int[8];
        a[0] = block[0];
        a[1] = block[1];
        for (var k = 1; k < 7; k++)
            a[k + 1] = a[0] > a[1] ? ((7 - k) * a[0] + k * a[1]) / 7 : k < 5 ? ((5 - k) * a[0] + k * a[1]) / 5 : k == 5 ? 0 : 255;
        ulong alphaBits = 0;
        for (var i = 0; i < 6; i++) alphaBits |= (ulong)block[2 + i] << (8 * i);
        var c0 = Expand(BinaryPrimitives.ReadUInt16LittleEndian(block[8..]));
        var c1 = Expand(BinaryPrimitives.ReadUInt16LittleEndian(block[10..]));
        var bits = BinaryPrimitives.ReadUInt32LittleEndian(block[12..]);
        var result = new byte[64];
        for (var i = 0; i < 16; i++)
        {
            var index = (int)(bits >> (2 * i) & 3);
            for (var c = 0; c < 3; c++)
                result[i * 4 + c] = (byte)(index switch { 0 => c0[c], 1 => c1[c], 2 => (2 * c0[c] + c1[c]) / 3, _ => (c0[c] + 2 * c1[c]) / 3 });
            result[i * 4 + 3] = (byte)a[(int)(alphaBits >> (3 * i) & 7)];
        }
        return result;
    }

    private static int[] Expand(int c)
    {
        int r = c >> 11 & 31, g = c >> 5 & 63, b = c & 31;
        return new[] { r << 3 | r >> 2, g << 2 | g >> 4, b << 3 | b >> 2 };
    }
}
