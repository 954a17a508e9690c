using System.Buffers.Binary;
using System.IO.Hashing;
using System.Reflection;
using System.Text;

namespace Quillbay.Engine.Assets;

/// <summary>
/// One clip's render kept on disk as "&lt;name&gt;-&lt;key&gt;.wav". The key hashes what makes the sound: the clip's
/// name, the recipe's code (its method and the build of its assembly, which the compiler derives from the source)
/// and the values a recipe closes over. Any change to a recipe gives a new key, so an old render is never heard
/// again; it is removed when the new one is written. A recipe whose captured state cannot be hashed is not kept.
/// </summary>
public sealed class SynthClipCache
{
    public const string FolderName = "sounds";

    /// <summary>Bump when the WAV encoding or the synthesiser itself changes, so old renders are made again.</summary>
    private const string Revision = "r1";

    private const int KeyHexDigits = 16;

    private readonly string _folder;
    private readonly string _name;
    private readonly string _path;

    private SynthClipCache(string folder, string name, string key)
    {
        _folder = folder;
        _name = name;
        _path = Path.Combine(folder, $"{name}-{key}.wav");
    }

    public string FilePath => _path;

    /// <summary>The kept render of <paramref name="recipe"/> under <paramref name="name"/>, or null when it cannot be kept.</summary>
    public static SynthClipCache? For(string cacheDir, string name, Func<float[]> recipe)
    {
        if (!IsPlainName(name)) return null;
        var key = Key(name, recipe);
        return key is null ? null : new SynthClipCache(Path.Combine(cacheDir, FolderName), name, key);
    }

    /// <summary>The kept WAV, or null when there is none or it is not a whole WAV file.</summary>
    public byte[]? Read()
    {
        try
        {
            if (!File.Exists(_path)) return null;
            var bytes = File.ReadAllBytes(_path);
            return IsWholeWav(bytes) ? bytes : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Keeps <paramref name="wav"/> and removes this clip's older renders. A disk that refuses is only logged.</summary>
    public void Write(byte[] wav)
    {
        try
        {
            AtomicFile.WriteAllBytes(_path, wav);
            foreach (var old in Directory.EnumerateFiles(_folder, _name + "-*.wav"))
                if (old != _path && Path.GetFileName(old).Length == Path.GetFileName(_path).Length) File.Delete(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"sound \"{_name}\" could not be kept in {_folder}", e);
        }
    }

    internal static string? Key(string name, Func<float[]> recipe)
    {
        var method = recipe.Method;
        var text = new StringBuilder()
            .Append(Revision).Append('\n').Append(name).Append('\n').Append(SynthClips.SampleRate).Append('\n')
            .Append(method.Module.ModuleVersionId).Append('\n').Append(method.MetadataToken).Append('\n');
        if (recipe.Target is { } target && !AppendCaptured(text, target)) return null;
        var hash = XxHash128.Hash(Encoding.UTF8.GetBytes(text.ToString()));
        return Convert.ToHexStringLower(hash)[..KeyHexDigits];
    }

    // The values a lambda closes over (a merge level, say) are part of the sound; only plain values can be hashed.
    private static bool AppendCaptured(StringBuilder text, object target)
    {
        foreach (var field in target.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var value = field.GetValue(target);
            if (value is not (null or string or bool or char or sbyte or byte or short or ushort or int or uint or long or ulong or float or double or decimal))
                return false;
            text.Append(field.Name).Append('=').Append(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
        }
        return true;
    }

    private static bool IsPlainName(string name) =>
        name.Length is > 0 and <= 64 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '.');

    // A write is atomic, so a short file is no render of ours: the RIFF size must match the file's.
    private static bool IsWholeWav(byte[] bytes) =>
        bytes.Length >= WavEncoder.HeaderSize && bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8)
        && BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)) == bytes.Length - 8;
}
