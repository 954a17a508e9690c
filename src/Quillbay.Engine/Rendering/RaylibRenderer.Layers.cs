using System.Numerics;
using Quillbay.Engine.UI;
using Raylib_cs;

namespace Quillbay.Engine.Rendering;

public sealed partial class RaylibRenderer
{
    private readonly Dictionary<CachedLayer, RenderTexture2D> _layers = new();
    private readonly List<CachedLayer> _gone = new();
    private readonly Stack<bool> _layerModes = new(8);
    private bool _inPicture;
    private int _savedClipBase;
    private long _frames;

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
            Raylib.UnloadRenderTexture(rt);
            _layers.Remove(layer);
            has = false;
        }
        if (has && !layer.IsDirty)
        {
            DrawPicture(rt, rect, transform.Alpha);
            return LayerDraw.Skip;
        }
        if (!has)
        {
            rt = Raylib.LoadRenderTexture(pw, ph);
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
        if (_layers.TryGetValue(layer, out var rt)) DrawPicture(rt, transform.Rect(layer.Size), transform.Alpha);
    }

    private void StartPicture(RenderTexture2D rt, RectF rect)
    {
        Raylib.EndScissorMode();
        Raylib.EndMode2D();
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Colour is blended as usual, alpha accumulates: the picture comes out premultiplied, so drawing it
        // later gives the same edges as drawing its content straight onto the screen.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Raylib.BeginMode2D(new Camera2D(Vector2.Zero, rect.TopLeft, 0, _box.Scale));
        _pxOffset = -rect.TopLeft * _box.Scale;
        _savedClipBase = _clipBase;
        _clipBase = _clipDepth;
        _inPicture = true;
    }

    private void FinishPicture()
    {
        Raylib.EndScissorMode();
        _clipDepth = _clipBase;
        _clipBase = _savedClipBase;
        Raylib.EndMode2D();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Raylib.BeginMode2D(_camera);
        _pxOffset = _box.Offset;
        _inPicture = false;
        ApplyClip();
    }

    private void DrawPicture(RenderTexture2D rt, RectF rect, float alpha)
    {
        var a = (byte)Math.Clamp(alpha * 255f, 0f, 255f);
        var w = rt.Texture.Width;
        var h = rt.Texture.Height;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Render textures are stored upside down; a negative source height flips them back.
        Raylib.DrawTexturePro(rt.Texture, new Rectangle(0, 0, w, -h), new Rectangle(rect.X, rect.Y, w / _box.Scale, h / _box.Scale),
            Vector2.Zero, 0, new Color(a, a, a, a));
        Raylib.EndBlendMode();
    }

    /// <summary>Frees the pictures of destroyed layers; once a second is often enough.</summary>
    private void SweepLayers()
    {
        if (++_frames % 60 != 0) return;
        foreach (var (layer, _) in _layers)
            if (layer.IsDestroyed) _gone.Add(layer);
        foreach (var layer in _gone)
        {
            Raylib.UnloadRenderTexture(_layers[layer]);
            _layers.Remove(layer);
        }
        _gone.Clear();
    }

    private void UnloadLayers()
    {
        foreach (var (_, rt) in _layers) Raylib.UnloadRenderTexture(rt);
        _layers.Clear();
    }
}
