using Raylib_cs;

namespace Quillbay.Engine.Rendering;

/// <summary>
/// A render texture with a colour picture only. raylib's own gives each one a depth buffer as large as the
/// picture, which nothing in a 2D game reads (no drawing here tests depth), and the software renderer keeps it
/// in memory all the same: four bytes a pixel, as much again as the picture. Unloaded with UnloadRenderTexture.
/// </summary>
internal static unsafe class PictureTarget
{
    /// <summary>A <paramref name="width"/> × <paramref name="height"/> target, or one with Id 0 when it cannot be made.</summary>
    public static RenderTexture2D Load(int width, int height)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0) return default;
        var texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = texture != 0 && Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            if (texture != 0) Rlgl.UnloadTexture(texture);
            Rlgl.UnloadFramebuffer(framebuffer);
            return default;
        }
        return new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }
}
