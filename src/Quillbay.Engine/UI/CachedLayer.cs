namespace Quillbay.Engine.UI;

/// <summary>
/// A subtree painted once into an off-screen picture and then drawn as that picture every frame. Grids of
/// cells, backgrounds and panel frames live in these: anything inside that changes marks the layer dirty
/// (the node setters do it), and only then is it painted again. Moving or fading the layer itself is free.
/// </summary>
public class CachedLayer : Node
{
    public CachedLayer(string name) : base(name) { }

    public CachedLayer(string name, float x, float y, float w, float h) : base(name, x, y, w, h) { }

    public bool IsDirty { get; private set; } = true;

    /// <summary>
    /// Set by a layer whose content covers every pixel of its rectangle with opaque paint (a full backdrop):
    /// while it is drawn unfaded its picture is copied onto the screen rather than blended, which in a software
    /// renderer costs a fraction of a blend. A layer with any see-through part must leave it false.
    /// </summary>
    public bool Opaque { get; init; }

    /// <summary>
    /// Set by a layer that moves often, such as a picture the player pans: it is drawn at the nearest whole pixel
    /// of the window, with its live nodes moved the same way, so its picture is copied texel for pixel instead of
    /// being resampled between pixels on every step. It lands less than a pixel from where it stands.
    /// </summary>
    public bool SnapsToPixels { get; init; }

    /// <summary>
    /// Grows by one with every change of what the layer shows on the screen: its content (outside live nodes),
    /// or where and how it is drawn. The renderer compares it with <see cref="ScreenChanges.StillVersion"/> to
    /// see whether the rest of the screen stood still while this layer changed.
    /// </summary>
    public long StillChanges { get; private set; }

    /// <summary>How many times the picture has been painted; a cheap way to see that idle frames paint nothing.</summary>
    public int RenderCount { get; private set; }

    public void MarkDirty() => IsDirty = true;

    internal void CountStillChange() => StillChanges++;

    internal void ClearDirty()
    {
        IsDirty = false;
        RenderCount++;
    }
}
