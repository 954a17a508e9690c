using System.Numerics;
using Quillbay.Engine.UI;
using Raylib_cs;

namespace Quillbay.Engine.Rendering;

public sealed partial class RaylibRenderer
{
    private const int GlFramebuffer = 0x8D40, GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9, GlColorBufferBit = 0x4000;

    /// <summary>How far from a whole pixel a picture may stand and still be copied: bilinear sampling that close gives the same bytes.</summary>
    private const float PixelSnap = 0.001f;

    private readonly Dictionary<CachedLayer, RenderTexture2D> _layers = new();
    private readonly HashSet<uint> _pointSampled = new();
    private readonly List<CachedLayer> _gone = new();
    private readonly Stack<bool> _layerModes = new(8);
    private bool _inPicture;
    private int _savedClipBase;

    public LayerDraw BeginLayer(CachedLayer layer, in NodeTransform transform)
    {
        if (_inPicture)
        {
            // raylib cannot nest render targets; an inner layer simply becomes part of the outer picture.
            _layerModes.Push(false);
            return LayerDraw.Direct;
        }
        var rect = transform.Rect(layer.Size);
        var pw = (int)MathF.Ceiling(rect.W * _box.Scale);
        var ph = (int)MathF.Ceiling(rect.H * _box.Scale);
        if (pw <= 0 || ph <= 0 || pw > 8192 || ph > 8192) return LayerDraw.Skip;
        var has = _layers.TryGetValue(layer, out var rt);
        if (has && (rt.Texture.Width != pw || rt.Texture.Height != ph))
        {
            Unload(rt);
            _layers.Remove(layer);
            has = false;
        }
        if (has && !layer.IsDirty)
        {
            DrawPicture(rt, rect, transform.Alpha, layer.Opaque);
            return LayerDraw.Skip;
        }
        if (!has)
        {
            rt = PictureTarget.Load(pw, ph);
            Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
            _layers[layer] = rt;
        }
        StartPicture(rt, rect);
        _layerModes.Push(true);
        return LayerDraw.IntoPicture;
    }

    public void EndLayer(CachedLayer layer, in NodeTransform transform)
    {
        if (_layerModes.Count == 0 || !_layerModes.Pop()) return;
        FinishPicture();
        layer.ClearDirty();
        if (_layers.TryGetValue(layer, out var rt)) DrawPicture(rt, transform.Rect(layer.Size), transform.Alpha, layer.Opaque);
    }

    private void StartPicture(RenderTexture2D rt, RectF rect)
    {
        Raylib.EndScissorMode();
        Raylib.EndMode2D();
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        BeginPictureBlend();
        Raylib.BeginMode2D(new Camera2D(Vector2.Zero, rect.TopLeft, 0, _box.Scale));
        _pxOffset = -rect.TopLeft * _box.Scale;
        _savedClipBase = _clipBase;
        _clipBase = _clipDepth;
        _inPicture = true;
    }

    /// <summary>
    /// Colour is blended as usual, alpha accumulates: a picture comes out premultiplied, so drawing it later gives
    /// the same edges as drawing its content straight onto the screen.
    /// </summary>
    private static void BeginPictureBlend()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Back to the blending of whatever is drawn into: the window's, or a screen picture's.</summary>
    private void EndOwnBlend()
    {
        if (_screenTarget is null) Raylib.EndBlendMode();
        else BeginPictureBlend();
    }

    private void FinishPicture()
    {
        Raylib.EndScissorMode();
        _clipDepth = _clipBase;
        _clipBase = _savedClipBase;
        Raylib.EndMode2D();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        ResumeScreenPicture();
        Raylib.BeginMode2D(_camera);
        _pxOffset = _box.Offset;
        _inPicture = false;
        ApplyClip();
    }

    private void DrawPicture(RenderTexture2D rt, RectF rect, float alpha, bool opaque)
    {
        var a = (byte)Math.Clamp(alpha * 255f, 0f, 255f);
        TrackLive(rect);
        if (opaque && a == byte.MaxValue)
        {
            DrawOpaquePicture(rt, rect);
            return;
        }
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        DrawTexture(rt, rect, new Color(a, a, a, a));
        EndOwnBlend();
    }

    /// <summary>
    /// Draws the picture one texel to a pixel. A picture standing on whole pixels is sampled nearest, which
    /// reads one texel a pixel instead of four and gives the same bytes there; one between pixels is filtered.
    /// </summary>
    private void DrawTexture(RenderTexture2D rt, RectF rect, Color tint)
    {
        UseFilter(rt, OnWholePixels(rect, out _, out _) ? TextureFilter.Point : TextureFilter.Bilinear);
        var w = rt.Texture.Width;
        var h = rt.Texture.Height;
        // Render textures are stored upside down; a negative source height flips them back.
        Raylib.DrawTexturePro(rt.Texture, new Rectangle(0, 0, w, -h), new Rectangle(rect.X, rect.Y, w / _box.Scale, h / _box.Scale),
            Vector2.Zero, 0, tint);
    }

    /// <summary>
    /// An opaque picture replaces what lies under it, so it is not blended: when it stands on whole pixels it is
    /// copied straight from its framebuffer (no texture sampling at all), otherwise drawn with blending off.
    /// Either gives the same pixels as the blend would.
    /// </summary>
    private void DrawOpaquePicture(RenderTexture2D rt, RectF rect)
    {
        Rlgl.DrawRenderBatchActive();
        if (TryCopyPicture(rt, rect)) return;
        Rlgl.DisableColorBlend();
        DrawTexture(rt, rect, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Rounds where the transform's origin lands on the window (or the screen picture, which has the window's pixels).</summary>
    public NodeTransform OnWholePixel(in NodeTransform transform)
    {
        var px = transform.Origin * _pxScale + _pxOffset;
        var snapped = new Vector2(MathF.Round(px.X), MathF.Round(px.Y));
        return transform with { Origin = transform.Origin + (snapped - px) / _pxScale };
    }

    private bool OnWholePixels(RectF rect, out int px, out int py)
    {
        var x = rect.X * _pxScale + _pxOffset.X;
        var y = rect.Y * _pxScale + _pxOffset.Y;
        px = (int)MathF.Round(x);
        py = (int)MathF.Round(y);
        return MathF.Abs(x - px) <= PixelSnap && MathF.Abs(y - py) <= PixelSnap;
    }

    private void UseFilter(RenderTexture2D rt, TextureFilter filter)
    {
        var point = filter == TextureFilter.Point;
        if (_pointSampled.Contains(rt.Texture.Id) == point) return;
        // Drawings still in the batch would be sampled the new way too.
        Rlgl.DrawRenderBatchActive();
        Raylib.SetTextureFilter(rt.Texture, filter);
        if (point) _pointSampled.Add(rt.Texture.Id);
        else _pointSampled.Remove(rt.Texture.Id);
    }

    private bool TryCopyPicture(RenderTexture2D rt, RectF rect)
    {
        if (_clipDepth > 0 || _inPicture || _screenTarget is not null || !OnWholePixels(rect, out var px, out var py)) return false;
        var screenH = Raylib.GetRenderHeight();
        // GL framebuffers count rows from the bottom; the picture's rows are stored the way the screen's are.
        var bottom = screenH - py - rt.Texture.Height;
        // Only the part on the window is copied: a picture panned about may be far larger than the window.
        var x0 = Math.Max(px, 0);
        var y0 = Math.Max(bottom, 0);
        var x1 = Math.Min(px + rt.Texture.Width, Raylib.GetRenderWidth());
        var y1 = Math.Min(bottom + rt.Texture.Height, screenH);
        if (x1 <= x0 || y1 <= y0) return true;
        CopyRegion(rt.Id, 0, x0 - px, y0 - bottom, x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    /// <summary>
    /// Copies a w × h block of pixels from one framebuffer to another (0 is the window), corners given as GL counts
    /// them, rows from the bottom.
    /// </summary>
    private static void CopyRegion(uint from, uint to, int sx, int sy, int dx, int dy, int w, int h)
    {
        Rlgl.BindFramebuffer(GlReadFramebuffer, from);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, to);
        FramebufferCopy.Blit(sx, sy, sx + w, sy + h, dx, dy, dx + w, dy + h, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlFramebuffer, 0);
    }

    /// <summary>
    /// Frees the pictures of layers that are destroyed or hidden, at the end of the frame that no longer showed
    /// them: a screen that has gone (the start screen under the house, the board behind a hidden root) should
    /// not keep a window-sized picture. A hidden layer shown again paints its picture anew, once.
    /// </summary>
    private void SweepLayers()
    {
        foreach (var (layer, _) in _layers)
            if (layer.IsDestroyed || !layer.IsVisibleInTree) _gone.Add(layer);
        foreach (var layer in _gone)
        {
            Unload(_layers[layer]);
            _layers.Remove(layer);
        }
        _gone.Clear();
    }

    private void UnloadLayers()
    {
        foreach (var (_, rt) in _layers) Unload(rt);
        _layers.Clear();
    }

    private void Unload(RenderTexture2D rt)
    {
        _pointSampled.Remove(rt.Texture.Id);
        Raylib.UnloadRenderTexture(rt);
    }
}
