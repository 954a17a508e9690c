using System.Buffers.Binary;
using System.Text;
using Quillbay.Core;
using Quillbay.Engine;

namespace Quillbay.Services.Ads;

/// <summary>
/// "ads_data.dat": the JSON of the ad history stored as a single string object in the .NET binary
/// serialisation format (MS-NRBF), so standard NRBF readers can open it. Exactly three records: the
/// serialisation header, one string record with id 1, the end record. Anything else is unreadable.
/// </summary>
public static class AdsStateFile
{
    public const string FILE_NAME = "ads_data.dat";
    public const string UNREADABLE_SUFFIX = ".unreadable-";

    private const byte HeaderRecord = 0x00;
    private const byte StringRecord = 0x06;
    private const byte EndRecord = 0x0B;
    private const int RootId = 1;
    private const int HeaderId = -1;
    private const int MajorVersion = 1;
    private const int MinorVersion = 0;
    private const int HeaderLength = 17;
    private const int MaxLengthPrefixBytes = 5;

    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    /// <summary>The history as the file's bytes.</summary>
    public static byte[] Encode(AdsDataCollection collection) => EncodeString(GameJson.Serialize(collection));

    /// <summary>The history a file's bytes hold; throws <see cref="InvalidDataException"/> when they are not one.</summary>
    public static AdsDataCollection Decode(byte[] bytes)
    {
        var json = DecodeString(bytes);
        AdsDataCollection? parsed;
        try
        {
            parsed = GameJson.Deserialize<AdsDataCollection>(json);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException)
        {
            throw new InvalidDataException($"the ad history is not valid JSON: {e.Message}", e);
        }
        if (parsed == null || !parsed.IsWellFormed()) throw new InvalidDataException("the ad history has the wrong shape");
        return parsed;
    }

    /// <summary>Header, one string record holding <paramref name="text"/> as UTF-8, end record.</summary>
    public static byte[] EncodeString(string text)
    {
        var payload = Encoding.UTF8.GetBytes(text);
        using var stream = new MemoryStream(HeaderLength + 1 + sizeof(int) + MaxLengthPrefixBytes + payload.Length + 1);
        using var writer = new BinaryWriter(stream, Encoding.UTF8);
        writer.Write(HeaderRecord);
        writer.Write(RootId);
        writer.Write(HeaderId);
        writer.Write(MajorVersion);
        writer.Write(MinorVersion);
        writer.Write(StringRecord);
        writer.Write(RootId);
        writer.Write7BitEncodedInt(payload.Length);
        writer.Write(payload);
        writer.Write(EndRecord);
        writer.Flush();
        return stream.ToArray();
    }

    /// <summary>The string of a file of exactly the three records; throws <see cref="InvalidDataException"/> otherwise.</summary>
    public static string DecodeString(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.Length < HeaderLength + 1 + sizeof(int) + 1 + 1) throw new InvalidDataException("the file is too short");
        ExpectHeader(span[..HeaderLength]);
        var at = HeaderLength;
        if (span[at++] != StringRecord) throw new InvalidDataException("the record after the header is not a string");
        if (BinaryPrimitives.ReadInt32LittleEndian(span[at..]) != RootId) throw new InvalidDataException("the string is not the root object");
        at += sizeof(int);
        var length = ReadLength(span, ref at);
        if ((long)at + length + 1 != span.Length) throw new InvalidDataException("the string's length does not match the file");
        if (span[^1] != EndRecord) throw new InvalidDataException("the end record is missing");
        try
        {
            return StrictUtf8.GetString(span.Slice(at, length));
        }
        catch (DecoderFallbackException e)
        {
            throw new InvalidDataException("the string is not UTF-8", e);
        }
    }

    /// <summary>Writes the history whole, through a temporary file, so an interrupted run never leaves half of it.</summary>
    public static void Write(string path, AdsDataCollection collection) => AtomicFile.WriteAllBytes(path, Encode(collection));

    /// <summary>Renames an unreadable file to "ads_data.dat.unreadable-yyyyMMdd-HHmmss" (never over another).</summary>
    public static bool MoveAside(string path)
    {
        var stem = path + UNREADABLE_SUFFIX + ToolHelper.Clock.Now.ToString("yyyyMMdd-HHmmss");
        var target = stem;
        for (var n = 2; File.Exists(target); n++) target = $"{stem}-{n}";
        try
        {
            File.Move(path, target);
            Log.Error($"the unreadable ad history {path} is kept as {target}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the unreadable ad history {path} cannot be moved aside", e);
            return false;
        }
    }

    private static void ExpectHeader(ReadOnlySpan<byte> header)
    {
        if (header[0] != HeaderRecord
            || BinaryPrimitives.ReadInt32LittleEndian(header[1..]) != RootId
            || BinaryPrimitives.ReadInt32LittleEndian(header[5..]) != HeaderId
            || BinaryPrimitives.ReadInt32LittleEndian(header[9..]) != MajorVersion
            || BinaryPrimitives.ReadInt32LittleEndian(header[13..]) != MinorVersion)
            throw new InvalidDataException("the serialisation header is not the expected one");
    }

    // 7 bits a byte, low group first, the high bit set on every byte but the last; at most five bytes and
    // never more than a 32-bit signed length.
    private static int ReadLength(ReadOnlySpan<byte> span, ref int at)
    {
        long value = 0;
        for (var i = 0; i < MaxLengthPrefixBytes; i++)
        {
            if (at >= span.Length) throw new InvalidDataException("the string's length is cut short");
            var b = span[at++];
            value |= (long)(b & 0x7F) << (7 * i);
            if ((b & 0x80) == 0)
            {
                if (value > int.MaxValue) throw new InvalidDataException("the string's length is out of range");
                return (int)value;
            }
        }
        throw new InvalidDataException("the string's length prefix is too long");
    }
}
