/*
 * Compresses an RGBA picture block by block, with rows of blocks shared out over threads. For each
 * block, Gather copies 16 pixels and EncodeBlock fills an alpha half and a colour half that do not
 * depend on each other. The colour half finds a main axis through the weighted colours, takes its
 * two ends as a first guess, then lets Assign and Refine take turns while the error falls. Worker
 * threads share only the read-only source and write to separate parts of the output.
 */
using System.Buffers.Binary;

namespace Quillbay.Engine.Rendering;

/// <summary>
/// Packs RGBA pixels (straight alpha) into DXT5 blocks: each 4 × 4 block is 16 bytes, a quarter of its pixels,
/// and the graphics driver samples it as it is. Alpha keeps eight levels between the block's own two ends; colour
/// four shades on a line through the block's colours, fitted to what shows: each pixel counts by its alpha, so a
/// sprite's colours are not spent on the clear pixels round it. Blocks past the picture's edge repeat its last pixels.
/// </summary>
internal static class Dxt5Encoder
{
    public const int BlockBytes = 16;
    private const int BlockSide = 4;
    private const int PowerIterations = 6;
    private const int RefineRounds = 2;

    /// <summary>Bytes a <paramref name="width"/> × <paramref name="height"/> level takes: whole blocks, however small the level.</summary>
    public static int LevelBytes(int width, int height) => BlocksAcross(width) * BlocksAcross(height) * BlockBytes;

    /// <summary>
    /// Rounds up, and counts a side below 1 as 1: 5 pixels give (5 + 3) / 4 = 2 blocks, so a 5 × 5
    /// level takes 2 × 2 × 16 = 64 bytes.
    /// </summary>
    private static int BlocksAcross(int pixels) => (Math.Max(1, pixels) + BlockSide - 1) / BlockSide;

    /// <summary>Encodes a whole level, rows of blocks on several threads; <paramref name="blocks"/> is <see cref="LevelBytes"/> long.</summary>
    public static void Encode(ReadOnlySpan<byte> rgba, int width, int height, Span<byte> blocks)
    {
        unsafe
        {
            fixed (byte* src = rgba)
            fixed (byte* dst = blocks)
            {
                // A lambda cannot capture spans or fixed pointers, so the addresses travel as
                // plain integers. Parallel.For returns only when all rows are done, so the memory
                // stays pinned while the workers use it.
                var s = (nint)src;
                var d = (nint)dst;
                var rows = BlocksAcross(height);
                var across = BlocksAcross(width);
                Parallel.For(0, rows, by =>
                {
                    // The length is worked out from the sizes, so the source must hold width ×
                    // height × 4 bytes.
                    var pixels = new ReadOnlySpan<byte>((void*)s, width * height * 4);
                    // Each row of blocks gets its own slice of the output, so the threads need no
                    // lock.
                    var output = new Span<byte>((void*)(d + by * across * BlockBytes), across * BlockBytes);
                    Span<byte> block = stackalloc byte[BlockSide * BlockSide * 4];
                    for (var bx = 0; bx < across; bx++)
                    {
                        Gather(pixels, width, height, bx * BlockSide, by * BlockSide, block);
                        EncodeBlock(block, output.Slice(bx * BlockBytes, BlockBytes));
                    }
                });
            }
        }
    }

    private static void Gather(ReadOnlySpan<byte> pixels, int width, int height, int x0, int y0, Span<byte> block)
    {
        for (var y = 0; y < BlockSide; y++)
        {
            var sy = Math.Min(y0 + y, height - 1);
            for (var x = 0; x < BlockSide; x++)
            {
                // In a picture 5 wide, the second block asks for columns 4 to 7 and gets column 4
                // each time.
                var sx = Math.Min(x0 + x, width - 1);
                pixels.Slice((sy * width + sx) * 4, 4).CopyTo(block.Slice((y * BlockSide + x) * 4, 4));
            }
        }
    }

    /// <summary>One block of 16 RGBA pixels, row by row, into its 16 bytes: alpha first, then colour.</summary>
    public static void EncodeBlock(ReadOnlySpan<byte> block, Span<byte> output)
    {
        EncodeAlpha(block, output[..8]);
        EncodeColour(block, output.Slice(8, 8));
    }

    private static void EncodeAlpha(ReadOnlySpan<byte> block, Span<byte> output)
    {
        int lo = 255, hi = 0;
        for (var i = 0; i < 16; i++)
        {
            lo = Math.Min(lo, block[i * 4 + 3]);
            hi = Math.Max(hi, block[i * 4 + 3]);
        }
        // The larger end has to come first: that order tells the decoder to use eight levels. When
        // both ends are equal the codes stay 0, which reads back as the first end.
        output[0] = (byte)hi;
        output[1] = (byte)lo;
        ulong bits = 0;
        if (hi != lo)
        {
            // Eight levels from hi (code 0) to lo (code 1), six between them (codes 2-7).
            Span<int> levels = stackalloc int[8];
            levels[0] = hi;
            levels[1] = lo;
            // With hi 255 and lo 0, code 2 is 6 × 255 / 7 = 218, code 3 is 182 and code 7 is 36.
            // Alpha 200 is 18 away from both 218 and 182, and the lower code wins the tie.
            for (var k = 1; k < 7; k++) levels[k + 1] = ((7 - k) * hi + k * lo) / 7;
            for (var i = 0; i < 16; i++)
            {
                var a = block[i * 4 + 3];
                int best = 0, bestError = int.MaxValue;
                for (var code = 0; code < 8; code++)
                {
                    var e = Math.Abs(levels[code] - a);
                    if (e >= bestError) continue;
                    bestError = e;
                    best = code;
                }
                // Three bits a pixel, with the first pixel in the lowest bits, make 48 bits,
                // written below as six bytes, lowest first.
                bits |= (ulong)best << (3 * i);
            }
        }
        for (var b = 0; b < 6; b++) output[2 + b] = (byte)(bits >> (8 * b));
    }

    private static void EncodeColour(ReadOnlySpan<byte> block, Span<byte> output)
    {
        Span<float> px = stackalloc float[48];
        Span<float> weight = stackalloc float[16];
        float total = 0, mr = 0, mg = 0, mb = 0;
        for (var i = 0; i < 16; i++)
        {
            px[i * 3] = block[i * 4];
            px[i * 3 + 1] = block[i * 4 + 1];
            px[i * 3 + 2] = block[i * 4 + 2];
            // A clear pixel still counts a little, so a block that is all but clear keeps its colour too.
            var w = block[i * 4 + 3] / 255f + 1f / 64;
            weight[i] = w;
            total += w;
            mr += w * px[i * 3];
            mg += w * px[i * 3 + 1];
            mb += w * px[i * 3 + 2];
        }
        // Every weight is at least 1/64, so total is never zero, even for a wholly clear block.
        mr /= total;
        mg /= total;
        mb /= total;
        var (ar, ag, ab) = PrincipalAxis(px, weight, mr, mg, mb);
        float tMin = float.MaxValue, tMax = float.MinValue;
        for (var i = 0; i < 16; i++)
        {
            var t = (px[i * 3] - mr) * ar + (px[i * 3 + 1] - mg) * ag + (px[i * 3 + 2] - mb) * ab;
            // The limit lies between the weights of alpha 0 and alpha 1, so wholly clear pixels
            // cannot stretch the range of the ends, though they still pull slightly on the mean
            // and the axis.
            if (weight[i] < 0.5f / 255 + 1f / 64) continue;
            tMin = Math.Min(tMin, t);
            tMax = Math.Max(tMax, t);
        }
        // No pixel passed the limit, so the whole block is clear and both ends fall on the mean
        // colour.
        if (tMin > tMax) tMin = tMax = 0;
        var c0 = Pack565(mr + tMax * ar, mg + tMax * ag, mb + tMax * ab);
        var c1 = Pack565(mr + tMin * ar, mg + tMin * ag, mb + tMin * ab);
        Span<int> indices = stackalloc int[16];
        var error = Assign(px, weight, c0, c1, indices);
        Span<int> tried = stackalloc int[16];
        for (var round = 0; round < RefineRounds; round++)
        {
            if (!Refine(px, weight, indices, out var r0, out var r1)) break;
            // The trial goes into its own buffer, because indices must keep matching c0 and c1 if
            // the new ends turn out no better.
            var e = Assign(px, weight, r0, r1, tried);
            if (e >= error) break;
            error = e;
            c0 = r0;
            c1 = r1;
            tried.CopyTo(indices);
        }
        Write(output, c0, c1, indices);
    }

    /// <summary>
    /// Power iteration: multiplying a vector again and again by the weighted covariance matrix of
    /// the colours turns it towards the direction in which they vary most.
    /// </summary>
    private static (float, float, float) PrincipalAxis(ReadOnlySpan<float> px, ReadOnlySpan<float> weight, float mr, float mg, float mb)
    {
        float rr = 0, rg = 0, rb = 0, gg = 0, gb = 0, bb = 0;
        for (var i = 0; i < 16; i++)
        {
            float r = px[i * 3] - mr, g = px[i * 3 + 1] - mg, b = px[i * 3 + 2] - mb, w = weight[i];
            rr += w * r * r;
            rg += w * r * g;
            rb += w * r * b;
            gg += w * g * g;
            gb += w * g * b;
            bb += w * b * b;
        }
        float x = 1, y = 1, z = 1;
        for (var k = 0; k < PowerIterations; k++)
        {
            var nx = rr * x + rg * y + rb * z;
            var ny = rg * x + gg * y + gb * z;
            var nz = rb * x + gb * y + bb * z;
            var len = MathF.Sqrt(nx * nx + ny * ny + nz * nz);
            // Colours that do not vary leave no direction. A zero axis makes each t zero in
            // EncodeColour, so both ends become the mean.
            if (len < 1e-6f) return (0, 0, 0);
            x = nx / len;
            y = ny / len;
            z = nz / len;
        }
        return (x, y, z);
    }

    // Least-squares ends for the shades the pixels picked (weights 1, 2/3, 1/3, 0 of the first end); false when degenerate.
    private static bool Refine(ReadOnlySpan<float> px, ReadOnlySpan<float> weight, ReadOnlySpan<int> indices, out int c0, out int c1)
    {
        c0 = c1 = 0;
        float aa = 0, ab = 0, bb = 0;
        Span<float> ax = stackalloc float[3];
        Span<float> bx = stackalloc float[3];
        for (var i = 0; i < 16; i++)
        {
            var f = ShareOfFirst(indices[i]);
            var g = 1 - f;
            var w = weight[i];
            // These sums form a 2 × 2 system, shared by the three channels, whose solution is the
            // pair of ends with the least weighted squared error for the current indices.
            aa += w * f * f;
            ab += w * f * g;
            bb += w * g * g;
            for (var c = 0; c < 3; c++)
            {
                ax[c] += w * f * px[i * 3 + c];
                bx[c] += w * g * px[i * 3 + c];
            }
        }
        var det = aa * bb - ab * ab;
        // Two ends cannot be told apart when all pixels share one index: with index 0 throughout,
        // ab and bb are 0 and so is det.
        if (MathF.Abs(det) < 1e-6f) return false;
        Span<float> e0 = stackalloc float[3];
        Span<float> e1 = stackalloc float[3];
        for (var c = 0; c < 3; c++)
        {
            e0[c] = (ax[c] * bb - bx[c] * ab) / det;
            e1[c] = (bx[c] * aa - ax[c] * ab) / det;
        }
        // The solved ends may lie outside 0 to 255; Pack565 clamps them.
        c0 = Pack565(e0[0], e0[1], e0[2]);
        c1 = Pack565(e1[0], e1[1], e1[2]);
        return true;
    }

    // Index 0 is the first end, 1 the second, 2 two thirds of the first, 3 one third.
    private static float ShareOfFirst(int index) => index switch { 0 => 1f, 1 => 0f, 2 => 2f / 3, _ => 1f / 3 };

    private static float Assign(ReadOnlySpan<float> px, ReadOnlySpan<float> weight, int c0, int c1, Span<int> indices)
    {
        Span<float> palette = stackalloc float[12];
        // Unpacking the ends first measures the error against the colours left after rounding to
        // 565, so the totals of different rounds can be compared fairly.
        Unpack565(c0, palette[..3]);
        Unpack565(c1, palette.Slice(3, 3));
        for (var c = 0; c < 3; c++)
        {
            palette[6 + c] = (2 * palette[c] + palette[3 + c]) / 3;
            palette[9 + c] = (palette[c] + 2 * palette[3 + c]) / 3;
        }
        float error = 0;
        for (var i = 0; i < 16; i++)
        {
            int best = 0;
            var bestError = float.MaxValue;
            for (var k = 0; k < 4; k++)
            {
                float dr = px[i * 3] - palette[k * 3], dg = px[i * 3 + 1] - palette[k * 3 + 1], db = px[i * 3 + 2] - palette[k * 3 + 2];
                var e = dr * dr + dg * dg + db * db;
                if (e >= bestError) continue;
                bestError = e;
                best = k;
            }
            indices[i] = best;
            // The weight does not affect which shade a pixel picks, only how much its miss counts
            // in the total that EncodeColour compares.
            error += weight[i] * bestError;
        }
        return error;
    }

    private static void Write(Span<byte> output, int c0, int c1, ReadOnlySpan<int> indices)
    {
        // Colour blocks of DXT5 always use four shades; the larger end first keeps them in the usual order.
        if (c0 < c1)
        {
            (c0, c1) = (c1, c0);
            Span<int> swapped = stackalloc int[16];
            // Swapping the ends mirrors the shades: two thirds of the old first end is one third
            // of the new one, so 2 and 3 trade places just as 0 and 1 do.
            for (var i = 0; i < 16; i++) swapped[i] = indices[i] switch { 0 => 1, 1 => 0, 2 => 3, _ => 2 };
            WriteBits(output, c0, c1, swapped);
            return;
        }
        WriteBits(output, c0, c1, indices);
    }

    private static void WriteBits(Span<byte> output, int c0, int c1, ReadOnlySpan<int> indices)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(output, (ushort)c0);
        BinaryPrimitives.WriteUInt16LittleEndian(output[2..], (ushort)c1);
        uint bits = 0;
        // Two bits a pixel, the first pixel lowest, fill the 32 bits exactly.
        for (var i = 0; i < 16; i++) bits |= (uint)indices[i] << (2 * i);
        BinaryPrimitives.WriteUInt32LittleEndian(output[4..], bits);
    }

    private static int Pack565(float r, float g, float b)
    {
        // Rounds to the nearest step: 128 gives 15.56, so 16 of 31, and for green 31.6, so 32 of
        // 63.
        var r5 = (int)Math.Clamp(MathF.Round(r * 31 / 255), 0, 31);
        var g6 = (int)Math.Clamp(MathF.Round(g * 63 / 255), 0, 63);
        var b5 = (int)Math.Clamp(MathF.Round(b * 31 / 255), 0, 31);
        return r5 << 11 | g6 << 5 | b5;
    }

    private static void Unpack565(int c, Span<float> rgb)
    {
        int r = c >> 11 & 31, g = c >> 5 & 63, b = c & 31;
        // Repeating the top bits at the bottom spreads the steps over the full range: 31 gives 248
        // + 7 = 255, 0 stays 0, and 16 gives 128 + 4 = 132.
        rgb[0] = r << 3 | r >> 2;
        rgb[1] = g << 2 | g >> 4;
        rgb[2] = b << 3 | b >> 2;
    }
}
