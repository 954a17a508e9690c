using System.Numerics;
using Quillbay.Engine.UI;
using Raylib_cs;

namespace Quillbay.Engine.Rendering;

/// <summary>
/// The still screen. When one cached layer holds every live node (the house with its walking figures, the board
/// with its moving items), the screen is what lies under the live nodes, the live nodes, and what lies over them
/// (the top bar, the buttons, panels, a banner). While neither still part changes, the screen's still picture is
/// copied to the window, the live nodes are drawn on it, and the part that lies over them is laid again only on
/// the small rectangles they touched, which keeps the order of the layers exactly. While only the part under them
/// changes (the house pans), the part over them comes from its own picture; while the part over them changes,
/// the screen is drawn as it stands. Each window-sized picture is made only while a frame needs it: a host that
/// covers the window is its own picture of the part under the live nodes, and the whole still screen is kept
/// only while the part over them is too large to lay on the live nodes' rectangles.
/// </summary>
public sealed partial class RaylibRenderer
{
    /// <summary>At most this many separate rectangles where live nodes drew; more are merged.</summary>
    private const int MaxLiveRects = 16;

    /// <summary>Pixels added round what a live node drew: edges that are smoothed reach a little further.</summary>
    private const float LiveRectMargin = 2;

    /// <summary>About what blending a pixel costs the software renderer, in copies of a pixel.</summary>
    private const float BlendPerCopy = 2;

    // Where the live nodes drew this frame, and where the part over them has anything to show.
    private readonly PixelRects _liveRects = new(MaxLiveRects);
    private readonly PixelRects _overRects = new(MaxLiveRects);
    private readonly PixelRects _covers = new(MaxLiveRects);
    private PixelRects? _tracking;

    // The part under the live nodes; the whole still screen (under and over); the part over them alone.
    private RenderTexture2D _under, _still, _over;
    private RenderTexture2D? _screenTarget;
    private bool _underValid, _stillValid, _overValid;
    private int _picturesWidth, _picturesHeight;
    private CachedLayer? _host;
    private Letterbox _composedBox;
    private long _underSeen, _overSeen;

    /// <summary>Paints the screen tree into the window for this frame: call between <see cref="BeginFrame"/> and <see cref="EndFrame"/>.</summary>
    public void DrawScreen(IReadOnlyList<Node> layers)
    {
        var host = TreeRenderer.FindLiveHost(layers);
        if (host is null || !WindowFitsPictures())
        {
            _host = null;
            DrawWithoutPictures(layers);
            return;
        }
        var (underStill, overStill) = StandingParts(host);
        if (!overStill || !HasScreenPicture(ref _over))
        {
            DrawWithoutPictures(layers);
            return;
        }
        if (!_overValid) PaintOver(layers, host);
        if (!underStill || host.IsDirty)
        {
            // The part under the live nodes moves (the house pans): it is drawn with the live nodes, and the part
            // over them is laid from its picture on the rectangles where it shows.
            _underValid = _stillValid = false;
            DrawUnderMoving(layers, host);
            TreeRenderer.DrawLive(this, host);
            LayOverRects(_overRects);
            return;
        }
        var covers = CoversWindow(host);
        var small = OverIsSmall();
        if (!FitStillPictures(covers, small))
        {
            DrawWithoutPictures(layers);
            return;
        }
        if (!covers && !_underValid) PaintUnder(layers, host);
        if (!small && !_stillValid) PaintStill(layers, host);
        // A host that covers the window is all of the part under the live nodes: its picture is copied instead.
        if (covers) TreeRenderer.DrawHostPicture(this, host);
        else CopyToWindow(_under);
        _liveRects.Clear();
        _tracking = _liveRects;
        TreeRenderer.DrawLive(this, host);
        _tracking = null;
        if (small)
        {
            // The bars and buttons cover little of the window: blending their picture over the live nodes costs
            // less than copying the whole still screen round them.
            LayOverRects(_overRects);
            return;
        }
        // The whole still screen is copied round what the live nodes touched, and the part over them is laid
        // again where they touched it: a translucent veil over the house dims a walking figure once, like
        // everything else under it.
        _liveRects.RoundOut();
        CopyAround(_still, _liveRects);
        LayOverLive();
    }

    /// <summary>Whether blending the part over the live nodes where it shows costs less than copying the window round them.</summary>
    private bool OverIsSmall()
    {
        var window = new RectF(0, 0, _box.WindowWidth, _box.WindowHeight);
        var area = 0f;
        for (var i = 0; i < _overRects.Count; i++)
        {
            var r = _overRects[i].Intersect(window);
            if (!r.IsEmpty) area += r.W * r.H;
        }
        return area * BlendPerCopy < window.W * window.H;
    }

    /// <summary>
    /// The part under the live nodes while it moves. An opaque host that covers the window hides the background and
    /// everything drawn before it, so then its picture alone is drawn: no clear, no blend under it.
    /// </summary>
    private void DrawUnderMoving(IReadOnlyList<Node> layers, CachedLayer host)
    {
        if (CoversWindow(host))
        {
            TreeRenderer.DrawHostPicture(this, host);
            return;
        }
        DrawBackground();
        TreeRenderer.DrawUnder(this, layers, host);
    }

    private bool CoversWindow(CachedLayer host)
    {
        if (!host.Opaque) return false;
        var t = host.WorldTransform;
        if (t.Alpha < 1f) return false;
        if (host.SnapsToPixels) t = OnWholePixel(t);
        var rect = t.Rect(host.Size);
        var window = WindowOnCanvas;
        // A hair of slack: a layer meant to reach the edge may stop a rounding error short of it.
        return rect.X <= window.X + PixelSnap && rect.Y <= window.Y + PixelSnap
            && rect.Right >= window.Right - PixelSnap && rect.Bottom >= window.Bottom - PixelSnap;
    }

    /// <summary>The screen drawn as it stands, with nothing kept from it for the next frame.</summary>
    private void DrawWithoutPictures(IReadOnlyList<Node> layers)
    {
        _underValid = _stillValid = _overValid = false;
        DrawWhole(layers);
    }

    private void DrawWhole(IReadOnlyList<Node> layers)
    {
        DrawBackground();
        TreeRenderer.DrawLayers(this, layers);
    }

    /// <summary>
    /// Whether the parts under and over the live nodes look as they did at the last painted frame. Every still
    /// change counts in the screen's version; those that were the host's own count in the host too.
    /// </summary>
    private (bool Under, bool Over) StandingParts(CachedLayer host)
    {
        var same = host == _host && _box == _composedBox;
        var under = host.StillChanges;
        var over = ScreenChanges.StillVersion - under;
        var result = (same && under == _underSeen, same && over == _overSeen);
        _host = host;
        _composedBox = _box;
        _underSeen = under;
        _overSeen = over;
        return result;
    }

    /// <summary>
    /// Whether the window can have window-sized pictures; those of another size are dropped when it was resized.
    /// The pictures stand pixel for pixel on the window, so a window whose pixels are not its size units has none.
    /// </summary>
    private bool WindowFitsPictures()
    {
        var w = Raylib.GetRenderWidth();
        var h = Raylib.GetRenderHeight();
        if (w <= 0 || h <= 0 || w != _box.WindowWidth || h != _box.WindowHeight) return false;
        if (w == _picturesWidth && h == _picturesHeight) return true;
        UnloadScreenPictures();
        _picturesWidth = w;
        _picturesHeight = h;
        return true;
    }

    /// <summary>
    /// The pictures a still frame needs, and none it does not: the part under the live nodes unless the host
    /// covers the window, the whole still screen unless the part over them is small. False when one cannot be made.
    /// </summary>
    private bool FitStillPictures(bool hostCovers, bool overIsSmall)
    {
        if (hostCovers) DropScreenPicture(ref _under, ref _underValid);
        else if (!HasScreenPicture(ref _under)) return false;
        if (overIsSmall) DropScreenPicture(ref _still, ref _stillValid);
        else if (!HasScreenPicture(ref _still)) return false;
        return true;
    }

    /// <summary>Makes a window-sized picture unless it is there; false when it cannot be made.</summary>
    private bool HasScreenPicture(ref RenderTexture2D rt)
    {
        if (rt.Id != 0) return true;
        rt = PictureTarget.Load(_picturesWidth, _picturesHeight);
        if (rt.Id == 0) return false;
        // It stands on the window's pixels, so one texel is one pixel.
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Point);
        return true;
    }

    private static void DropScreenPicture(ref RenderTexture2D rt, ref bool valid)
    {
        valid = false;
        if (rt.Id == 0) return;
        Raylib.UnloadRenderTexture(rt);
        rt = default;
    }

    private void UnloadScreenPictures()
    {
        DropScreenPicture(ref _under, ref _underValid);
        DropScreenPicture(ref _still, ref _stillValid);
        DropScreenPicture(ref _over, ref _overValid);
    }

    /// <summary>The window as a rectangle of the canvas.</summary>
    private RectF WindowOnCanvas => new(-_box.Offset.X / _box.Scale, -_box.Offset.Y / _box.Scale, _box.WindowWidth / _box.Scale, _box.WindowHeight / _box.Scale);

    private void PaintOver(IReadOnlyList<Node> layers, CachedLayer host)
    {
        StartScreenPicture(_over);
        _overRects.Clear();
        _tracking = _overRects;
        TreeRenderer.DrawOver(this, layers, host);
        _tracking = null;
        EndScreenPicture();
        _overValid = true;
    }

    private void PaintUnder(IReadOnlyList<Node> layers, CachedLayer host)
    {
        StartScreenPicture(_under);
        DrawBackground();
        TreeRenderer.DrawUnder(this, layers, host);
        EndScreenPicture();
        _underValid = true;
    }

    /// <summary>The whole still screen: the part under the live nodes with the part over them drawn on it.</summary>
    private void PaintStill(IReadOnlyList<Node> layers, CachedLayer host)
    {
        if (_underValid) CopyPicture(_under, _still.Id);
        StartScreenPicture(_still, clear: !_underValid);
        if (!_underValid)
        {
            DrawBackground();
            TreeRenderer.DrawUnder(this, layers, host);
        }
        TreeRenderer.DrawOver(this, layers, host);
        EndScreenPicture();
        _stillValid = true;
    }

    /// <summary>
    /// Lays the picture of the part over the live nodes again where a live node drew under something of it, in
    /// one batch: the top bar over a figure walking under it, a banner over an item.
    /// </summary>
    private void LayOverLive()
    {
        _covers.Clear();
        for (var i = 0; i < _liveRects.Count; i++)
            for (var j = 0; j < _overRects.Count; j++)
                _covers.Add(_liveRects[i].Intersect(_overRects[j]));
        LayOverRects(_covers);
    }

    /// <summary>The picture of the part over the live nodes laid on the given window rectangles, in one batch.</summary>
    private void LayOverRects(PixelRects rects)
    {
        if (rects.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.EndMode2D();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (var i = 0; i < rects.Count; i++) LayOver(rects[i]);
        EndOwnBlend();
        Raylib.BeginMode2D(_camera);
    }

    /// <summary>
    /// Draws into a window-sized picture instead of the window, with the window's own camera, so every pixel
    /// lands where it would on the window. Cached layers keep their own pictures meanwhile.
    /// </summary>
    private void StartScreenPicture(RenderTexture2D rt, bool clear = true)
    {
        Raylib.EndScissorMode();
        Raylib.EndMode2D();
        Raylib.BeginTextureMode(rt);
        if (clear) Raylib.ClearBackground(new Color(0, 0, 0, 0));
        BeginPictureBlend();
        Raylib.BeginMode2D(_camera);
        _screenTarget = rt;
    }

    private void EndScreenPicture()
    {
        Raylib.EndScissorMode();
        Raylib.EndMode2D();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        _screenTarget = null;
        Raylib.BeginMode2D(_camera);
    }

    /// <summary>After a cached layer's picture was painted, drawing goes on into the screen picture it interrupted.</summary>
    private void ResumeScreenPicture()
    {
        if (_screenTarget is not { } rt) return;
        Raylib.BeginTextureMode(rt);
        BeginPictureBlend();
    }

    /// <summary>The picture of the part over the live nodes drawn on the window rectangle given in pixels (top-down).</summary>
    private void LayOver(RectF px)
    {
        var tw = _over.Texture.Width;
        var th = _over.Texture.Height;
        var x = Math.Max(0, (int)MathF.Floor(px.X));
        var y = Math.Max(0, (int)MathF.Floor(px.Y));
        var w = Math.Min((int)MathF.Ceiling(px.Right), tw) - x;
        var h = Math.Min((int)MathF.Ceiling(px.Bottom), th) - y;
        if (w <= 0 || h <= 0) return;
        // Render textures keep their rows bottom-up: the window's row y is the texture's row th - y - h, read upside down.
        Raylib.DrawTexturePro(_over.Texture, new Rectangle(x, th - y - h, w, -h), new Rectangle(x, y, w, h), Vector2.Zero, 0, Color.White);
    }

    private void CopyToWindow(RenderTexture2D rt) => CopyPicture(rt, 0);

    /// <summary>Copies a window-sized picture whole onto the framebuffer given (0 is the window).</summary>
    private static void CopyPicture(RenderTexture2D rt, uint target)
    {
        Rlgl.DrawRenderBatchActive();
        CopyRegion(rt.Id, target, 0, 0, 0, 0, rt.Texture.Width, rt.Texture.Height);
    }

    /// <summary>Copies the picture to the window everywhere outside the given whole-pixel rectangles, band by band.</summary>
    private void CopyAround(RenderTexture2D rt, PixelRects holes)
    {
        Rlgl.DrawRenderBatchActive();
        var h = rt.Texture.Height;
        Span<int> edges = stackalloc int[2 * MaxLiveRects + 2];
        var n = BandEdges(holes, h, edges);
        for (var b = 0; b + 1 < n; b++) CopyBand(rt.Id, holes, edges[b], edges[b + 1], rt.Texture.Width, h);
    }

    /// <summary>The rows where the holes start or end, with the window's top and bottom, sorted and distinct.</summary>
    private static int BandEdges(PixelRects holes, int h, Span<int> edges)
    {
        var n = 0;
        edges[n++] = 0;
        edges[n++] = h;
        for (var i = 0; i < holes.Count; i++)
        {
            edges[n++] = Math.Clamp((int)holes[i].Y, 0, h);
            edges[n++] = Math.Clamp((int)holes[i].Bottom, 0, h);
        }
        var used = edges[..n];
        used.Sort();
        var distinct = 1;
        for (var i = 1; i < n; i++)
            if (used[i] != used[distinct - 1]) used[distinct++] = used[i];
        return distinct;
    }

    /// <summary>Copies the stretches of one band of rows (top-down, <paramref name="y0"/> to <paramref name="y1"/>) that no hole covers.</summary>
    private static void CopyBand(uint from, PixelRects holes, int y0, int y1, int w, int h)
    {
        var x = 0;
        while (x < w)
        {
            var next = NextCovered(holes, x, y0, y1, w);
            // Framebuffer rows count from the bottom.
            if (next > x) CopyRegion(from, 0, x, h - y1, x, h - y1, next - x, y1 - y0);
            x = Math.Max(next, CoveredUntil(holes, next, y0, y1));
        }
    }

    /// <summary>The first column at or after <paramref name="x"/> that a hole spanning the band covers, or the width.</summary>
    private static int NextCovered(PixelRects holes, int x, int y0, int y1, int w)
    {
        var first = w;
        for (var i = 0; i < holes.Count; i++)
        {
            var r = holes[i];
            if (r.Y > y0 || r.Bottom < y1 || r.Right <= x) continue;
            first = Math.Min(first, Math.Max(x, (int)r.X));
        }
        return first;
    }

    /// <summary>How far holes spanning the band cover the row from column <paramref name="x"/> on without a gap.</summary>
    private static int CoveredUntil(PixelRects holes, int x, int y0, int y1)
    {
        var end = x;
        for (var grown = true; grown;)
        {
            grown = false;
            for (var i = 0; i < holes.Count; i++)
            {
                var r = holes[i];
                if (r.Y > y0 || r.Bottom < y1 || r.X > end || r.Right <= end) continue;
                end = (int)r.Right;
                grown = true;
            }
        }
        return end;
    }

    /// <summary>While live nodes, or the part over them, are drawn, the window pixels each drawing touches are gathered.</summary>
    private void TrackLive(RectF canvas)
    {
        // What is painted into a cached layer's picture counts where that picture is drawn.
        if (_tracking is null || _inPicture) return;
        _tracking.Add(new RectF(canvas.X * _pxScale + _pxOffset.X, canvas.Y * _pxScale + _pxOffset.Y, canvas.W * _pxScale, canvas.H * _pxScale)
            .Inflate(LiveRectMargin));
    }
}
