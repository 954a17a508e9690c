using System.Runtime.InteropServices;
using System.Text;

namespace Quillbay.Core;

/// <summary>
/// The save's mask: byte i of the file is byte i of the JSON XOR character i % length of <see cref="DataController.KEY"/>.
/// The key is laid end to end over one block a whole number of keys long, so every block of the file starts at the
/// key's first character and is masked a word at a time against the same pattern. A byte at a time, each with its
/// own division, took 2–3 ms of a save of a hundred times a full board.
/// </summary>
internal static class SaveMask
{
    // 4.5 KB with the 9-character key: many vectors long, and small enough to stay in the cache beside the file's bytes.
    private const int KeysPerBlock = 512;

    private static readonly byte[] Block = MakeBlock();

    /// <summary>The length of the key pattern one step masks.</summary>
    public static int BlockBytes => Block.Length;

    /// <summary>Whether the key is one byte a character (ASCII), which the masking in place needs.</summary>
    public static bool KeyIsAscii => Ascii.IsValid(DataController.KEY);

    /// <summary>Masks (or, the same step, unmasks) <paramref name="bytes"/> in place.</summary>
    public static void Apply(Span<byte> bytes)
    {
        for (var start = 0; start < bytes.Length; start += Block.Length)
        {
            var part = bytes[start..Math.Min(bytes.Length, start + Block.Length)];
            Xor(part, Block);
        }
    }

    // Eight bytes a step, as whole words: plain code the game's ahead-of-time build compiles with the rest. A vector
    // step is left to the runtime on this machine (its width, or the instructions it may use, are known only there),
    // which ran it unoptimised for a run's first saves.
    private static void Xor(Span<byte> part, ReadOnlySpan<byte> pattern)
    {
        var words = MemoryMarshal.Cast<byte, ulong>(part);
        var keys = MemoryMarshal.Cast<byte, ulong>(pattern);
        for (var w = 0; w < words.Length; w++) words[w] ^= keys[w];
        for (var i = words.Length * sizeof(ulong); i < part.Length; i++) part[i] ^= pattern[i];
    }

    private static byte[] MakeBlock()
    {
        var key = DataController.KEY;
        var block = new byte[key.Length * KeysPerBlock];
        for (var i = 0; i < block.Length; i++) block[i] = (byte)key[i % key.Length];
        return block;
    }
}
