namespace Quillbay.Engine.Assets;

/// <summary>One line of data/icons.json: a sprite of ours drawn from a named art, optionally recoloured.</summary>
public readonly record struct IconRequest(string Sprite, string Art, uint? Tint);
