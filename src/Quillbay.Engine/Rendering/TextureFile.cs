using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quillbay.Engine.Rendering;

/// <summary>
/// A picture kept ready for the graphics card: raw pixels with every mipmap level, so loading it is one read and
/// one upload — no PNG to decode, no glyphs to rasterise, no mipmaps to make. The file starts with a stamp of
/// what it was made from (the source file's size and time, say) and a block of the caller's own (a font's glyph
/// table); a file whose stamp differs, or that is cut short, is not used. The pixels are read into raylib's own
/// memory, so the image is freed with UnloadImage like any other.
/// </summary>
internal static unsafe class TextureFile
{
    private const uint Magic = 0x58544251; // "QBTX"
    private const int Version = 1;
    private const int HeaderInts = 8;

    /// <summary>Where the header's stamp stands: after its eight numbers.</summary>
    private const int StampOffset = HeaderInts * 4;

    /// <summary>Writes <paramref name="image"/> (mipmaps included) atomically; a failure is only logged, the file being a cache.</summary>
    public static void Write(string path, long stamp, Image image, ReadOnlySpan<byte> extra)
    {
        try
        {
            AtomicFile.WriteAllBytes(path, Header(stamp, image, extra), new ReadOnlySpan<byte>(image.Data, DataSize(image)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the ready picture {path} could not be kept", e);
        }
    }

    /// <summary>
    /// Writes <paramref name="image"/> (one level of RGBA, as a PNG loads) with the mipmaps raylib's ImageMipmaps would
    /// give it, made the way it makes them, each level resized from the one before, but written as they come: only two
    /// levels are ever held, not the whole chain beside a copy of the picture. With <paramref name="compressed"/> each
    /// level is written as DXT5 blocks, a quarter of the bytes. The image is freed; a failure is logged.
    /// </summary>
    public static void WriteMipmapped(string path, long stamp, Image image, bool compressed) => WriteMipmapped(path, () => stamp, image, compressed, null);

    /// <summary>
    /// As above, for pixels another thread still reads while a file is made from them: <paramref name="releasing"/>
    /// is called once, before the picture's own pixels are let go (once their level is written, or first on a
    /// failure), to wait for that reader; the stamp is asked for once all is written, and an exception from
    /// <paramref name="stamp"/> keeps nothing.
    /// </summary>
    public static void WriteMipmapped(string path, Func<long> stamp, Image image, bool compressed, Action? releasing)
    {
        var released = releasing is null;
        void Release()
        {
            if (released) return;
            released = true;
            releasing!();
        }
        var chain = image with { Mipmaps = MipmapCount(image.Width, image.Height), Format = compressed ? PixelFormat.CompressedDxt5Rgba : image.Format };
        var blocks = compressed ? (byte*)NativeMemory.Alloc((nuint)Dxt5Encoder.LevelBytes(image.Width, image.Height)) : null;
        try
        {
            AtomicFile.Write(path, file =>
            {
                file.Write(Header(0, chain, default));
                for (int level = 0, w = image.Width, h = image.Height; level < chain.Mipmaps; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
                {
                    if (level > 0)
                    {
                        Release();
                        Raylib.ImageResize(ref image, w, h);
                    }
                    var pixels = new ReadOnlySpan<byte>(image.Data, Raylib.GetPixelDataSize(w, h, image.Format));
                    if (!compressed)
                    {
                        file.Write(pixels);
                        continue;
                    }
                    var packed = new Span<byte>(blocks, Dxt5Encoder.LevelBytes(w, h));
                    Dxt5Encoder.Encode(pixels, w, h, packed);
                    file.Write(packed);
                }
                Release();
                Span<byte> stamped = stackalloc byte[sizeof(long)];
                BinaryPrimitives.WriteInt64LittleEndian(stamped, stamp());
                file.Seek(StampOffset, SeekOrigin.Begin);
                file.Write(stamped);
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the ready picture {path} could not be kept", e);
        }
        finally
        {
            Release();
            Raylib.UnloadImage(image);
            NativeMemory.Free(blocks);
        }
    }

    // Levels down to 1 × 1, counted as ImageMipmaps counts them.
    private static int MipmapCount(int width, int height)
    {
        var count = 1;
        for (int w = width, h = height; w != 1 || h != 1; count++)
        {
            if (w != 1) w /= 2;
            if (h != 1) h /= 2;
        }
        return count;
    }

    // The header and the caller's block only: the pixels are written from raylib's memory as they are.
    private static byte[] Header(long stamp, Image image, ReadOnlySpan<byte> extra)
    {
        var bytes = new byte[HeaderInts * 4 + 8 + extra.Length];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], Version);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], image.Width);
        BinaryPrimitives.WriteInt32LittleEndian(span[12..], image.Height);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], image.Mipmaps);
        BinaryPrimitives.WriteInt32LittleEndian(span[20..], (int)image.Format);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], extra.Length);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], DataSize(image));
        BinaryPrimitives.WriteInt64LittleEndian(span[StampOffset..], stamp);
        extra.CopyTo(span[(StampOffset + sizeof(long))..]);
        return bytes;
    }

    /// <summary>Whether a kept picture for this stamp is there, judged by its header and length alone.</summary>
    public static bool Matches(string path, long stamp)
    {
        if (!File.Exists(path)) return false;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
            Span<byte> header = stackalloc byte[HeaderInts * 4 + 8];
            file.ReadExactly(header);
            return ReadHeader(header, stamp, out var image, out var extraSize, out var dataSize)
                   && file.Length == header.Length + extraSize + dataSize && image.Width > 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            return false;
        }
    }

    // The picture's size and format, and the sizes of what follows; false when the header is not one for this stamp.
    private static bool ReadHeader(ReadOnlySpan<byte> header, long stamp, out Image image, out int extraSize, out int dataSize)
    {
        image = new Image
        {
            Width = BinaryPrimitives.ReadInt32LittleEndian(header[8..]),
            Height = BinaryPrimitives.ReadInt32LittleEndian(header[12..]),
            Mipmaps = BinaryPrimitives.ReadInt32LittleEndian(header[16..]),
            Format = (PixelFormat)BinaryPrimitives.ReadInt32LittleEndian(header[20..]),
        };
        extraSize = BinaryPrimitives.ReadInt32LittleEndian(header[24..]);
        dataSize = BinaryPrimitives.ReadInt32LittleEndian(header[28..]);
        return BinaryPrimitives.ReadUInt32LittleEndian(header) == Magic && BinaryPrimitives.ReadInt32LittleEndian(header[4..]) == Version
               && BinaryPrimitives.ReadInt64LittleEndian(header[StampOffset..]) == stamp && image.Width > 0 && image.Height > 0 && image.Mipmaps > 0
               && extraSize >= 0 && dataSize == DataSize(image);
    }

    /// <summary>
    /// Reads the header at the start of <paramref name="file"/>: the picture's size and format and the length of the
    /// caller's block after it; false when the file is not one for this stamp or is not whole.
    /// </summary>
    public static bool TryReadHeader(FileStream file, long stamp, out Image image, out int extraSize)
    {
        Span<byte> header = stackalloc byte[HeaderInts * 4 + 8];
        file.ReadExactly(header);
        return ReadHeader(header, stamp, out image, out extraSize, out var dataSize)
               && file.Length == header.Length + extraSize + dataSize;
    }

    /// <summary>The kept image and the caller's block, or false when there is none for this stamp.</summary>
    public static bool TryRead(string path, long stamp, out Image image, out byte[] extra)
    {
        image = default;
        extra = Array.Empty<byte>();
        if (!File.Exists(path)) return false;
        var found = new Image();
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            Span<byte> header = stackalloc byte[HeaderInts * 4 + 8];
            file.ReadExactly(header);
            if (!ReadHeader(header, stamp, out found, out var extraSize, out var dataSize)
                || file.Length != header.Length + extraSize + dataSize)
                return false;
            extra = new byte[extraSize];
            file.ReadExactly(extra);
            found.Data = Raylib.MemAlloc((uint)dataSize);
            file.ReadExactly(new Span<byte>(found.Data, dataSize));
            image = found;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            if (found.Data != null) Raylib.UnloadImage(found);
            return false;
        }
    }

    /// <summary>A file's size and last change together, enough to tell that it is still the one a picture was made from.</summary>
    public static long Stamp(string path, long salt)
    {
        var info = new FileInfo(path);
        return unchecked(info.LastWriteTimeUtc.Ticks * 1_000_003 ^ info.Length * 7_919 ^ salt);
    }

    /// <summary>The bytes of <paramref name="image"/>'s pixels with every mipmap level, laid out as raylib lays them.</summary>
    internal static int DataSize(Image image)
    {
        var size = 0;
        for (int level = 0, w = image.Width, h = image.Height; level < image.Mipmaps; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            size += LevelBytes(w, h, image.Format);
        return size;
    }

    /// <summary>
    /// Bytes of one level. Block formats take whole blocks however small the level (raylib's own count gives a
    /// 16 × 7 level fewer bytes than its two rows of blocks need).
    /// </summary>
    public static int LevelBytes(int width, int height, PixelFormat format) =>
        format == PixelFormat.CompressedDxt5Rgba ? Dxt5Encoder.LevelBytes(width, height) : Raylib.GetPixelDataSize(width, height, format);
}
