/*
 * Walks the visible UI tree into JSON text and saves it to one path at intervals. Tick adds up
 * frame time and calls Write once Interval is reached; a direct call to Write also restarts that
 * count. Build finishes the whole text in memory before AtomicFile receives it, passing each
 * current layer to WriteNode, which hands transform and clip down from parent to child.
 */
using System.Text;
using System.Text.Json;
using Quillbay.Engine.UI;

namespace Quillbay.Engine.Host;

/// <summary>
/// Writes what is on screen as JSON, for scripts and tools that drive the game from outside: every visible
/// named node with its path, kind, rectangle in window pixels, text, and the properties a node reports of its
/// own (<see cref="IUiMapProperties"/>). Nodes scrolled out of a clipping parent are left out. The file is
/// replaced atomically.
/// </summary>
public sealed class UiMapWriter
{
    private readonly string _path;
    /// <summary>
    /// Starting at the maximum makes the first Tick write at once instead of after a full interval.
    /// </summary>
    private double _sinceWrite = double.MaxValue;

    public UiMapWriter(string path) => _path = path;

    /// <summary>Seconds between two writes while running.</summary>
    public double Interval { get; set; } = 0.5;

    /// <summary>Writes when the interval has passed since the last write.</summary>
    public void Tick(double realDelta, UIRoot ui, Letterbox box, long frame)
    {
        _sinceWrite += realDelta;
        if (_sinceWrite < Interval) return;
        Write(ui, box, frame);
    }

    public void Write(UIRoot ui, Letterbox box, long frame)
    {
        // Reset before the attempt, so a failed write is retried after another interval, not on
        // the next frame.
        _sinceWrite = 0;
        try
        {
            AtomicFile.WriteAllText(_path, Build(ui, box, frame));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"ui map {_path} could not be written", e);
        }
    }

    public static string Build(UIRoot ui, Letterbox box, long frame)
    {
        using var stream = new MemoryStream();
        // Disposing the writer at the end of this block flushes it; the stream must not be read
        // earlier.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("frame", frame);
            w.WriteStartObject("window");
            w.WriteNumber("width", box.WindowWidth);
            w.WriteNumber("height", box.WindowHeight);
            w.WriteEndObject();
            WriteRect(w, "canvas", box.CanvasRect);
            w.WriteStartArray("controls");
            // Effectively unbounded clip: starting at minus a quarter of the float range and
            // spanning half of it, its far edge stays finite.
            var all = new RectF(float.MinValue / 4, float.MinValue / 4, float.MaxValue / 2, float.MaxValue / 2);
            foreach (var layer in ui.CurrentLayers()) WriteNode(w, layer, NodeTransform.Identity, all, box);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void WriteNode(Utf8JsonWriter w, Node node, in NodeTransform parent, RectF clip, Letterbox box)
    {
        // Returning early drops the whole subtree, not just this node.
        if (!node.Visible || node.IsDestroyed) return;
        var t = node.TransformFrom(parent);
        if (t.Alpha <= 0.002f) return;
        var rect = t.Rect(node.Size);
        // An empty rectangle has no area to intersect, so a zero-size node counts as on screen
        // when its top-left corner lies inside the clip.
        var onScreen = rect.IsEmpty ? clip.Contains(rect.TopLeft) : !clip.Intersect(rect).IsEmpty;
        if (node.Name.Length > 0 && onScreen) WriteEntry(w, node, box.ToWindow(rect));
        // Children are visited even when this node got no entry; only clipping nodes narrow the
        // area, and nested clips add up.
        var childClip = node.ClipChildren ? clip.Intersect(rect) : clip;
        foreach (var child in node.DrawOrder) WriteNode(w, child, t, childClip, box);
    }

    private static void WriteEntry(Utf8JsonWriter w, Node node, RectF rect)
    {
        w.WriteStartObject();
        w.WriteString("path", node.Path);
        w.WriteString("type", node.GetType().Name);
        w.WriteNumber("x", MathF.Round(rect.X, 1));
        w.WriteNumber("y", MathF.Round(rect.Y, 1));
        w.WriteNumber("w", MathF.Round(rect.W, 1));
        w.WriteNumber("h", MathF.Round(rect.H, 1));
        if (TextOf(node) is { Length: > 0 } text) w.WriteString("text", text);
        if (node.RaycastTarget) w.WriteBoolean("interactable", node.IsInteractableInTree);
        if (node is Toggle toggle) w.WriteBoolean("on", toggle.IsOn);
        if (node is ProgressBar bar) w.WriteNumber("value", MathF.Round(bar.Value, 3));
        // Must run before the object is closed, because the node's own properties go into this
        // same entry.
        if (node is IUiMapProperties own) own.WriteUiMapProperties(new UiMapProperties(w));
        w.WriteEndObject();
    }

    private static string? TextOf(Node node) => node switch
    {
        Label l => l.Text,
        Button b => b.Text,
        TextField f => f.ShownText,
        _ => null,
    };

    private static void WriteRect(Utf8JsonWriter w, string name, RectF r)
    {
        w.WriteStartObject(name);
        w.WriteNumber("x", r.X);
        w.WriteNumber("y", r.Y);
        w.WriteNumber("w", r.W);
        w.WriteNumber("h", r.H);
        w.WriteEndObject();
    }
}
