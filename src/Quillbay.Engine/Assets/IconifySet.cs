using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Quillbay.Engine.Assets;

/// <summary>
/// An icon set in the iconify JSON layout: each icon is an SVG body fragment measured against the set's default
/// box (or its own width/height/left/top), and aliases point at a parent icon, perhaps mirrored.
/// </summary>
public sealed class IconifySet : IDisposable
{
    private const int MaxAliasDepth = 8;

    private readonly JsonDocument _doc;
    private readonly JsonElement _icons;
    private readonly JsonElement _aliases;
    private readonly double _width;
    private readonly double _height;
    private readonly double _left;
    private readonly double _top;

    private IconifySet(JsonDocument doc)
    {
        _doc = doc;
        var root = doc.RootElement;
        _icons = root.TryGetProperty("icons", out var icons) && icons.ValueKind == JsonValueKind.Object ? icons : default;
        _aliases = root.TryGetProperty("aliases", out var aliases) && aliases.ValueKind == JsonValueKind.Object ? aliases : default;
        _width = Number(root, "width", 16);
        _height = Number(root, "height", 16);
        _left = Number(root, "left", 0);
        _top = Number(root, "top", 0);
    }

    public static IconifySet Parse(byte[] json) => new(JsonDocument.Parse(json));

    public void Dispose() => _doc.Dispose();

    /// <summary>A standalone SVG document for the named icon or alias, or null when the set has no such name.</summary>
    public string? BuildSvg(string name) => Resolve(name, out var icon, out var hFlip, out var vFlip) ? Wrap(icon, hFlip, vFlip) : null;

    /// <summary>Whether the set has the named icon or alias, without building its SVG.</summary>
    public bool Has(string name) => Resolve(name, out var icon, out _, out _) && icon.TryGetProperty("body", out var body) && body.ValueKind == JsonValueKind.String;

    // Follows aliases to the icon they lead to, adding up their mirroring on the way.
    private bool Resolve(string name, out JsonElement icon, out bool hFlip, out bool vFlip)
    {
        hFlip = vFlip = false;
        var current = name;
        for (var depth = 0; depth <= MaxAliasDepth; depth++)
        {
            if (_icons.ValueKind == JsonValueKind.Object && _icons.TryGetProperty(current, out icon))
            {
                hFlip ^= Flag(icon, "hFlip");
                vFlip ^= Flag(icon, "vFlip");
                return true;
            }
            if (_aliases.ValueKind != JsonValueKind.Object || !_aliases.TryGetProperty(current, out var alias)) break;
            if (!alias.TryGetProperty("parent", out var parent) || parent.ValueKind != JsonValueKind.String) break;
            hFlip ^= Flag(alias, "hFlip");
            vFlip ^= Flag(alias, "vFlip");
            current = parent.GetString()!;
        }
        icon = default;
        return false;
    }

    private string? Wrap(JsonElement icon, bool hFlip, bool vFlip)
    {
        if (!icon.TryGetProperty("body", out var bodyElement) || bodyElement.ValueKind != JsonValueKind.String) return null;
        var body = bodyElement.GetString()!;
        double width = Number(icon, "width", _width), height = Number(icon, "height", _height);
        double left = Number(icon, "left", _left), top = Number(icon, "top", _top);
        if (hFlip || vFlip)
        {
            // Mirroring moves the box back to the origin, so the flip turns about the icon's own middle.
            var move = hFlip ? $"translate({F(width + left)} {F(-top)}) scale(-1 1)" : $"translate({F(-left)} {F(height + top)}) scale(1 -1)";
            if (hFlip && vFlip) move = $"translate({F(width + left)} {F(height + top)}) scale(-1 -1)";
            body = $"<g transform=\"{move}\">{body}</g>";
            left = top = 0;
        }
        var svg = new StringBuilder(body.Length + 200);
        svg.Append("<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\"")
           .Append(" width=\"").Append(F(width)).Append("\" height=\"").Append(F(height)).Append('"')
           .Append(" viewBox=\"").Append(F(left)).Append(' ').Append(F(top)).Append(' ')
           .Append(F(width)).Append(' ').Append(F(height)).Append("\">")
           .Append(body)
           .Append("</svg>");
        return svg.ToString();
    }

    private static bool Flag(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.True;

    private static double Number(JsonElement e, string name, double fallback) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetDouble() : fallback;

    private static string F(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
