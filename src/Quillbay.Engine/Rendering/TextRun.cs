using System.Text;

namespace Quillbay.Engine.Rendering;

/// <summary>
/// One line of text together with its zero-terminated UTF-8 bytes, made once when the text changes so that
/// drawing it every frame allocates nothing.
/// </summary>
public sealed class TextRun
{
    public TextRun(string text)
    {
        Text = text;
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, 0);
        Utf8Z = bytes;
    }

    public string Text { get; }

    public byte[] Utf8Z { get; }

    /// <summary>Measured width at <see cref="MeasuredSize"/>, set by whoever laid the line out.</summary>
    public float Width { get; set; }

    public float MeasuredSize { get; set; }
}
