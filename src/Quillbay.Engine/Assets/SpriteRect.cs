namespace Quillbay.Engine.Assets;

/// <summary>One sprite's rectangle in the atlas image, in pixels.</summary>
public readonly record struct SpriteRect(int X, int Y, int W, int H);
