using System.Numerics;
using Quillbay.Engine.UI;
using Raylib_cs;

namespace Quillbay.Engine.Rendering;

/// <summary>
/// Paints the screen tree into the raylib window. Everything is drawn in canvas coordinates through a camera
/// that scales the 720 × 1280 canvas into the letter-box, so text and icons are rasterised at the window's real
/// resolution. Cached layers live in render textures; a missing atlas or font falls back to shapes and raylib's
/// own font. Must be used on the thread that opened the window.
/// </summary>
public sealed partial class RaylibRenderer : IDrawContext, IDisposable
{
    private const int GlFuncAdd = 0x8006, GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303;
    private const int MaxClips = 32;

    private readonly string? _fontPath;
    private readonly string? _atlasDir;
    private readonly string? _cacheDir;
    private readonly string? _installedDir;
    private readonly RectF[] _clips = new RectF[MaxClips];
    private int _clipDepth, _clipBase;
    private Letterbox _box = Letterbox.Identity;
    private Camera2D _camera;
    private Vector2 _pxOffset;
    private float _pxScale = 1f;

    /// <param name="atlasDirectory">Where atlas.json and atlas.png are read from; null: no atlas.</param>
    /// <param name="cacheDirectory">Where the ready pictures of the atlas and the font are kept; null: the atlas's folder.</param>
    /// <param name="installedDirectory">Where the install keeps the font's ready glyphs, taken when the cache has none; only read.</param>
    public RaylibRenderer(string? fontPath, string? atlasDirectory, string? cacheDirectory = null, string? installedDirectory = null)
    {
        _fontPath = fontPath;
        _atlasDir = atlasDirectory;
        _cacheDir = cacheDirectory ?? atlasDirectory;
        _installedDir = installedDirectory;
    }

    public double Time { get; private set; }

    /// <summary>Loads the font and the atlas; call once the window is open.</summary>
    public void Load()
    {
        LoadFont();
        LoadAtlas();
    }

    /// <summary>Starts a window frame; <see cref="DrawScreen"/> then paints it, background first, and <see cref="EndFrame"/> shows it.</summary>
    public void BeginFrame(Letterbox box, double time)
    {
        _box = box;
        Time = time;
        Raylib.BeginDrawing();
        _camera = new Camera2D(box.Offset, Vector2.Zero, 0, box.Scale);
        _pxOffset = box.Offset;
        _pxScale = box.Scale;
        _clipDepth = _clipBase = 0;
        Raylib.BeginMode2D(_camera);
    }

    /// <summary>The canvas colour, with the backdrop round it in a window of another shape; the screen's first drawing.</summary>
    private void DrawBackground()
    {
        if (!_box.HasMargins)
        {
            // The canvas fills the window: clearing to the canvas colour is the whole background, with no
            // rectangle painted over it.
            Raylib.ClearBackground(C(Theme.Canvas));
            return;
        }
        // The backdrop's gradient covers the whole window, so no clear goes under it.
        Raylib.EndMode2D();
        DrawBackdrop(_box);
        Raylib.BeginMode2D(_camera);
        Raylib.DrawRectangleRec(new Rectangle(0, 0, Letterbox.CanvasWidth, Letterbox.CanvasHeight), C(Theme.Canvas));
    }

    public void EndFrame()
    {
        if (_screenTarget is not null)
        {
            Log.Error("a screen picture was left open at the end of the frame");
            EndScreenPicture();
        }
        if (_inPicture)
        {
            Log.Error("a cached layer was left open at the end of the frame");
            FinishPicture();
            _layerModes.Clear();
        }
        if (_clipDepth != 0)
        {
            Log.Error("a clip was left open at the end of the frame");
            _clipDepth = 0;
            ApplyClip();
        }
        Raylib.EndMode2D();
        Raylib.EndDrawing();
        SweepLayers();
    }

    /// <summary>Writes what has been drawn so far this frame as a PNG. Call between BeginFrame and EndFrame.</summary>
    public bool Capture(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var ok = (bool)Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (ok) Log.Info($"screenshot written to {full}");
            else Log.Error($"screenshot could not be written to {full}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"screenshot could not be written to {path}", e);
            return false;
        }
    }

    public void FillRect(RectF rect, float radius, Rgba color)
    {
        if (rect.IsEmpty || color.A == 0) return;
        TrackLive(rect);
        var r = new Rectangle(rect.X, rect.Y, rect.W, rect.H);
        if (radius <= 0.5f) Raylib.DrawRectangleRec(r, C(color));
        else Raylib.DrawRectangleRounded(r, Roundness(rect, radius), 0, C(color));
    }

    public void StrokeRect(RectF rect, float radius, float thickness, Rgba color)
    {
        if (rect.IsEmpty || color.A == 0 || thickness <= 0) return;
        TrackLive(rect);
        // raylib strokes outside the rectangle; step in so the outline stays within the node.
        var inner = rect.Inflate(-thickness);
        if (inner.IsEmpty) return;
        var r = new Rectangle(inner.X, inner.Y, inner.W, inner.H);
        var innerRadius = MathF.Max(0, radius - thickness);
        if (innerRadius <= 0.5f) Raylib.DrawRectangleLinesEx(new Rectangle(rect.X, rect.Y, rect.W, rect.H), thickness, C(color));
        else Raylib.DrawRectangleRoundedLinesEx(r, Roundness(inner, innerRadius), 0, thickness, C(color));
    }

    public void FillGradient(RectF rect, Rgba top, Rgba bottom)
    {
        if (rect.IsEmpty) return;
        TrackLive(rect);
        Raylib.DrawRectangleGradientEx(new Rectangle(rect.X, rect.Y, rect.W, rect.H), C(top), C(bottom), C(top), C(bottom));
    }

    public void FillCircle(Vector2 center, float radius, Rgba color)
    {
        if (radius <= 0 || color.A == 0) return;
        TrackLive(new RectF(center.X - radius, center.Y - radius, 2 * radius, 2 * radius));
        Raylib.DrawCircleV(center, radius, C(color));
    }

    public void PushClip(RectF rect)
    {
        if (_clipDepth >= MaxClips)
        {
            Log.Error("clips nested too deeply");
            _clipDepth++;
            return;
        }
        _clips[_clipDepth] = _clipDepth > _clipBase ? _clips[_clipDepth - 1].Intersect(rect) : rect;
        _clipDepth++;
        ApplyClip();
    }

    public void PopClip()
    {
        if (_clipDepth <= _clipBase)
        {
            Log.Error("clip stack popped more often than pushed");
            return;
        }
        _clipDepth--;
        ApplyClip();
    }

    private void ApplyClip()
    {
        if (_clipDepth <= _clipBase)
        {
            Raylib.EndScissorMode();
            return;
        }
        var c = _clips[Math.Min(_clipDepth, MaxClips) - 1];
        var x = (int)MathF.Floor(c.X * _pxScale + _pxOffset.X);
        var y = (int)MathF.Floor(c.Y * _pxScale + _pxOffset.Y);
        var r = (int)MathF.Ceiling(c.Right * _pxScale + _pxOffset.X);
        var b = (int)MathF.Ceiling(c.Bottom * _pxScale + _pxOffset.Y);
        Raylib.BeginScissorMode(x, y, Math.Max(0, r - x), Math.Max(0, b - y));
    }

    private static float Roundness(RectF rect, float radius) => Math.Clamp(2 * radius / MathF.Min(rect.W, rect.H), 0f, 1f);

    private static Color C(Rgba c) => new(c.R, c.G, c.B, c.A);

    /// <summary>A soft gradient with a few pale bubbles around the canvas, so a wide window looks dressed, not empty.</summary>
    private static void DrawBackdrop(Letterbox box)
    {
        if (!box.HasMargins) return;
        var w = box.WindowWidth;
        var h = box.WindowHeight;
        Raylib.DrawRectangleGradientEx(new Rectangle(0, 0, w, h), C(Theme.BackdropTop), C(Theme.BackdropBottom), C(Theme.BackdropTop), C(Theme.BackdropBottom));
        for (var i = 0; i < Bubbles.Length; i += 3)
            Raylib.DrawCircleV(new Vector2(Bubbles[i] * w, Bubbles[i + 1] * h), Bubbles[i + 2] * h, new Color(255, 255, 255, 46));
        var canvas = box.CanvasRect;
        for (var i = 4; i >= 1; i--)
        {
            var g = i * 6f * box.Scale;
            Raylib.DrawRectangleRounded(new Rectangle(canvas.X - g, canvas.Y - g + 6 * box.Scale, canvas.W + 2 * g, canvas.H + 2 * g), 0.04f, 0, new Color(60, 36, 20, 14));
        }
    }

    // x, y (fractions of the window) and radius (fraction of its height) of the backdrop's bubbles.
    private static readonly float[] Bubbles =
    {
        0.06f, 0.12f, 0.08f, 0.18f, 0.42f, 0.05f, 0.09f, 0.78f, 0.11f, 0.22f, 0.93f, 0.04f,
        0.94f, 0.08f, 0.06f, 0.82f, 0.35f, 0.10f, 0.91f, 0.70f, 0.05f, 0.80f, 0.95f, 0.09f,
    };

    public void Dispose()
    {
        UnloadScreenPictures();
        UnloadLayers();
        UnloadAtlas();
        UnloadFont();
    }
}
