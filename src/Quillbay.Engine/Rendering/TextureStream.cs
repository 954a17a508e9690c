using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quillbay.Engine.Rendering;

/// <summary>
/// Loads a kept picture (see <see cref="TextureFile"/>) straight from its file into the graphics driver, a band of
/// rows at a time, so the process never holds the whole picture beside the driver's own copy: for the sprite atlas
/// that is 40 MB less at the moment the game is largest. It talks to OpenGL's 1.1 entry points, which every GL
/// library exports by name; where they cannot be found, or the picture is not plain RGBA, the caller loads it whole.
/// A DXT5 picture goes in a level at a time through the compressed entry points, where the library has them.
/// Must be called on the thread that opened the window.
/// </summary>
internal static unsafe class TextureStream
{
    private const int GlTexture2D = 0x0DE1, GlRgba = 0x1908, GlRgba8 = 0x8058, GlUnsignedByte = 0x1401;
    private const int GlUnpackAlignment = 0x0CF5, GlTextureMinFilter = 0x2801, GlTextureMagFilter = 0x2800;
    private const int GlTextureWrapS = 0x2802, GlTextureWrapT = 0x2803, GlNearest = 0x2600, GlRepeat = 0x2901;
    private const int GlLinear = 0x2601, GlLinearMipmapLinear = 0x2703, GlCompressedRgbaDxt5 = 0x83F3;
    private const int GlTextureSwizzleR = 0x8E42, GlTextureSwizzleG = 0x8E43, GlTextureSwizzleB = 0x8E44, GlTextureSwizzleA = 0x8E45;
    private const int GlOne = 1, GlRed = 0x1903;

    private const int MaxQueuedErrors = 16;

    /// <summary>About this many bytes of rows are read and handed over at a time.</summary>
    private const int BandBytes = 1 << 20;

    // Found once, by whichever thread asks first: a worker asks while preparing a picture, the window while loading it.
    private static readonly Lazy<Gl?> Library = new(Find, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Whether a DXT5 picture can be handed to the driver as it is; no graphics context needed to ask.</summary>
    public static bool CanLoadCompressed => Library.Value is { CompressedTexImage2D: not null };

    /// <summary>The picture kept at <paramref name="path"/> for <paramref name="stamp"/> as a texture; false (and nothing made) otherwise.</summary>
    public static bool TryLoad(string path, long stamp, out Texture2D texture)
    {
        texture = default;
        if (Library.Value is not { } gl || !File.Exists(path)) return false;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            if (!TextureFile.TryReadHeader(file, stamp, out var image, out var extraSize)) return false;
            var compressed = image.Format == PixelFormat.CompressedDxt5Rgba && gl.CompressedTexImage2D != null;
            if (image.Format != PixelFormat.UncompressedR8G8B8A8 && !compressed) return false;
            file.Seek(extraSize, SeekOrigin.Current);
            return Upload(gl, file, image, compressed, out texture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            return false;
        }
    }

    /// <summary>
    /// Has the one-channel texture <paramref name="id"/> read back as white with its channel for alpha; false where
    /// the entry points are missing or the driver refused, and the texture is not fit for text.
    /// </summary>
    public static bool TryReadAsAlpha(uint id)
    {
        if (Library.Value is not { } gl) return false;
        DrainErrors(gl);
        gl.BindTexture(GlTexture2D, id);
        gl.TexParameteri(GlTexture2D, GlTextureSwizzleR, GlOne);
        gl.TexParameteri(GlTexture2D, GlTextureSwizzleG, GlOne);
        gl.TexParameteri(GlTexture2D, GlTextureSwizzleB, GlOne);
        gl.TexParameteri(GlTexture2D, GlTextureSwizzleA, GlRed);
        var done = gl.GetError() == 0;
        gl.BindTexture(GlTexture2D, 0);
        return done;
    }

    // Errors left by earlier calls are not the next call's; at most a few are queued.
    private static void DrainErrors(Gl gl)
    {
        var drained = 0;
        while (drained < MaxQueuedErrors && gl.GetError() != 0) drained++;
    }

    private static bool Upload(Gl gl, FileStream file, Image image, bool compressed, out Texture2D texture)
    {
        texture = default;
        uint id = 0;
        DrainErrors(gl);
        gl.GenTextures(1, &id);
        if (id == 0) return false;
        var band = compressed ? null : new byte[BandBytes];
        var blocks = compressed ? (byte*)NativeMemory.Alloc((nuint)TextureFile.LevelBytes(image.Width, image.Height, image.Format)) : null;
        var done = false;
        try
        {
            gl.BindTexture(GlTexture2D, id);
            gl.PixelStorei(GlUnpackAlignment, 1);
            // The driver sizes a texture's storage at its first level, guessing from the filter whether more will come.
            gl.TexParameteri(GlTexture2D, GlTextureMinFilter, image.Mipmaps > 1 ? GlLinearMipmapLinear : GlLinear);
            for (int level = 0, w = image.Width, h = image.Height; level < image.Mipmaps; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            {
                if (compressed)
                {
                    UploadCompressedLevel(gl, file, blocks, level, w, h);
                    continue;
                }
                gl.TexImage2D(GlTexture2D, level, GlRgba8, w, h, 0, GlRgba, GlUnsignedByte, null);
                UploadLevel(gl, file, band!, level, w, h);
            }
            // As raylib leaves a texture it loads; the caller sets the filter it wants.
            gl.TexParameteri(GlTexture2D, GlTextureWrapS, GlRepeat);
            gl.TexParameteri(GlTexture2D, GlTextureWrapT, GlRepeat);
            gl.TexParameteri(GlTexture2D, GlTextureMagFilter, GlNearest);
            gl.TexParameteri(GlTexture2D, GlTextureMinFilter, GlNearest);
            // Out of memory, say: the driver's copy cannot be trusted, and the picture is loaded whole instead.
            done = gl.GetError() == 0;
        }
        finally
        {
            gl.BindTexture(GlTexture2D, 0);
            if (!done) gl.DeleteTextures(1, &id);
            NativeMemory.Free(blocks);
        }
        if (!done) return false;
        texture = new Texture2D { Id = id, Width = image.Width, Height = image.Height, Mipmaps = image.Mipmaps, Format = image.Format };
        return true;
    }

    private static void UploadLevel(Gl gl, FileStream file, byte[] band, int level, int w, int h)
    {
        var rowBytes = w * 4;
        var rowsPerBand = Math.Max(1, band.Length / rowBytes);
        if (rowBytes > band.Length) band = new byte[rowBytes];
        for (var y = 0; y < h; y += rowsPerBand)
        {
            var rows = Math.Min(rowsPerBand, h - y);
            file.ReadExactly(band, 0, rows * rowBytes);
            fixed (byte* pixels = band)
                gl.TexSubImage2D(GlTexture2D, level, 0, y, w, rows, GlRgba, GlUnsignedByte, pixels);
        }
    }

    // A level of blocks is small (a quarter of its pixels), so it is read whole and handed over in one call.
    private static void UploadCompressedLevel(Gl gl, FileStream file, byte* blocks, int level, int w, int h)
    {
        var size = Dxt5Encoder.LevelBytes(w, h);
        file.ReadExactly(new Span<byte>(blocks, size));
        gl.CompressedTexImage2D(GlTexture2D, level, GlCompressedRgbaDxt5, w, h, 0, size, blocks);
    }

    private static Gl? Find()
    {
        foreach (var name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (Gl.From(library) is { } gl) return gl;
        }
        Log.Info("OpenGL's own entry points were not found; pictures are loaded whole");
        return null;
    }

    private static string[] LibraryNames()
    {
        if (OperatingSystem.IsWindows()) return new[] { "opengl32.dll" };
        if (OperatingSystem.IsMacOS()) return new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" };
        return new[] { "libGL.so.1", "libGL.so" };
    }

    private sealed class Gl
    {
        public delegate* unmanaged<int, uint*, void> GenTextures;
        public delegate* unmanaged<int, uint*, void> DeleteTextures;
        public delegate* unmanaged<int, uint, void> BindTexture;
        public delegate* unmanaged<int, int, void> PixelStorei;
        public delegate* unmanaged<int, int, int, void> TexParameteri;
        public delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> TexImage2D;
        public delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> TexSubImage2D;
        public delegate* unmanaged<int> GetError;

        /// <summary>Null where the library does not export it (Windows' opengl32 stops at OpenGL 1.1).</summary>
        public delegate* unmanaged<int, int, int, int, int, int, int, void*, void> CompressedTexImage2D;

        public static Gl? From(IntPtr library)
        {
            IntPtr F(string name) => NativeLibrary.TryGetExport(library, name, out var f) ? f : IntPtr.Zero;
            var found = new[] { F("glGenTextures"), F("glDeleteTextures"), F("glBindTexture"), F("glPixelStorei"), F("glTexParameteri"), F("glTexImage2D"), F("glTexSubImage2D"), F("glGetError") };
            if (found.Any(f => f == IntPtr.Zero)) return null;
            return new Gl
            {
                GenTextures = (delegate* unmanaged<int, uint*, void>)found[0],
                DeleteTextures = (delegate* unmanaged<int, uint*, void>)found[1],
                BindTexture = (delegate* unmanaged<int, uint, void>)found[2],
                PixelStorei = (delegate* unmanaged<int, int, void>)found[3],
                TexParameteri = (delegate* unmanaged<int, int, int, void>)found[4],
                TexImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)found[5],
                TexSubImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)found[6],
                GetError = (delegate* unmanaged<int>)found[7],
                CompressedTexImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, void*, void>)F("glCompressedTexImage2D"),
            };
        }
    }
}
