namespace Quillbay.Engine.UI;

/// <summary>A colour with straight (not premultiplied) alpha, kept free of any renderer's types.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Transparent = new(0, 0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA"; anything else is logged and gives white.</summary>
    public static Rgba Hex(string hex)
    {
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if ((s.Length == 6 || s.Length == 8) && uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out var v))
        {
            if (s.Length == 6) v = (v << 8) | 0xFF;
            return new Rgba((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        }
        Log.Error($"bad colour \"{hex}\"");
        return White;
    }

    public Rgba WithAlpha(float alpha) => this with { A = (byte)Math.Clamp(A * alpha, 0f, 255f) };

    /// <summary>Multiplies channel by channel, the way a tint works.</summary>
    public Rgba Multiply(Rgba o) => new((byte)(R * o.R / 255), (byte)(G * o.G / 255), (byte)(B * o.B / 255), (byte)(A * o.A / 255));

    /// <summary>Moves towards white (amount &gt; 0) or black (amount &lt; 0).</summary>
    public Rgba Shade(float amount)
    {
        var target = amount >= 0 ? 255f : 0f;
        var t = Math.Abs(amount);
        return new Rgba(Mix(R, target, t), Mix(G, target, t), Mix(B, target, t), A);
    }

    private static byte Mix(byte a, float b, float t) => (byte)Math.Clamp(a + (b - a) * t, 0f, 255f);

    /// <summary>A pleasant, stable colour for a name: placeholders for missing art look deliberate, not broken.</summary>
    public static Rgba FromName(string name)
    {
        uint h = 2166136261;
        foreach (var c in name) h = (h ^ c) * 16777619;
        var hue = h % 360 / 360f;
        return FromHsv(hue, 0.45f, 0.92f);
    }

    public static Rgba FromHsv(float h, float s, float v)
    {
        var i = (int)(h * 6) % 6;
        var f = h * 6 - MathF.Floor(h * 6);
        float p = v * (1 - s), q = v * (1 - f * s), t = v * (1 - (1 - f) * s);
        var (r, g, b) = i switch { 0 => (v, t, p), 1 => (q, v, p), 2 => (p, v, t), 3 => (p, q, v), 4 => (t, p, v), _ => (v, p, q) };
        return new Rgba((byte)(r * 255), (byte)(g * 255), (byte)(b * 255));
    }
}
