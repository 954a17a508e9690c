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

    /// <summary>How many times the picture has been painted; a cheap way to see that idle frames paint nothing.</summary>
    public int RenderCount { get; private set; }

    public void MarkDirty() => IsDirty = true;

    internal void ClearDirty()
    {
        IsDirty = false;
        RenderCount++;
    }
}
