using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quillbay.Engine.Rendering;

/// <summary>
/// raylib's framebuffer blit. The binding declares it without its arguments, so it is bound here again with
/// the native signature: source and destination corners (x0, y0, x1, y1, in GL's bottom-up rows) and the mask.
/// </summary>
internal static class FramebufferCopy
{
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    public static extern void Blit(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);
}
