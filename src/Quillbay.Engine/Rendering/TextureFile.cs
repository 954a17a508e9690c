using System.Buffers.Binary;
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

    /// <summary>Writes <paramref name="image"/> (mipmaps included) atomically; a failure is only logged, the file being a cache.</summary>
    public static void Write(string path, long stamp, Image image, ReadOnlySpan<byte> extra)
    {
        try
        {
            var dataSize = DataSize(image);
            var bytes = new byte[HeaderInts * 4 + 8 + extra.Length + dataSize];
            var span = bytes.AsSpan();
            BinaryPrimitives.WriteUInt32LittleEndian(span, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(span[4..], Version);
            BinaryPrimitives.WriteInt32LittleEndian(span[8..], image.Width);
            BinaryPrimitives.WriteInt32LittleEndian(span[12..], image.Height);
            BinaryPrimitives.WriteInt32LittleEndian(span[16..], image.Mipmaps);
            BinaryPrimitives.WriteInt32LittleEndian(span[20..], (int)image.Format);
            BinaryPrimitives.WriteInt32LittleEndian(span[24..], extra.Length);
            BinaryPrimitives.WriteInt32LittleEndian(span[28..], dataSize);
            BinaryPrimitives.WriteInt64LittleEndian(span[32..], stamp);
            extra.CopyTo(span[40..]);
            new ReadOnlySpan<byte>(image.Data, dataSize).CopyTo(span[(40 + extra.Length)..]);
            AtomicFile.WriteAllBytes(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the ready picture {path} could not be kept", e);
        }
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
            found.Width = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
            found.Height = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
            found.Mipmaps = BinaryPrimitives.ReadInt32LittleEndian(header[16..]);
            found.Format = (PixelFormat)BinaryPrimitives.ReadInt32LittleEndian(header[20..]);
            var extraSize = BinaryPrimitives.ReadInt32LittleEndian(header[24..]);
            var dataSize = BinaryPrimitives.ReadInt32LittleEndian(header[28..]);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic || BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != Version
                || BinaryPrimitives.ReadInt64LittleEndian(header[32..]) != stamp || found.Width <= 0 || found.Height <= 0 || found.Mipmaps <= 0
                || extraSize < 0 || dataSize != DataSize(found) || file.Length != header.Length + extraSize + dataSize)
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

    private static int DataSize(Image image)
    {
        var size = 0;
        for (int level = 0, w = image.Width, h = image.Height; level < image.Mipmaps; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            size += Raylib.GetPixelDataSize(w, h, image.Format);
        return size;
    }
}
