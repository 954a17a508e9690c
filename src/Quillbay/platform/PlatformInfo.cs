using System.Reflection;
using System.Runtime.InteropServices;
using Quillbay.Engine;

namespace Quillbay.Platform;

/// <summary>
/// Facts about the machine the game runs on: our version, a stable id for this install, the model
/// and the folder where the player's files live. Start-up calls <see cref="SetUp"/> with the data folder.
/// </summary>
public static class PlatformInfo
{
    public const string DEVICE_ID_FILE = "device_id";

    private static string? _persistentDataPath;
    private static string? _applicationVersion;
    private static string? _deviceUniqueIdentifier;

    /// <summary>Points the platform at a data folder and forgets what was read from the previous one.</summary>
    public static void SetUp(string persistentDataPath)
    {
        _persistentDataPath = persistentDataPath;
        _deviceUniqueIdentifier = null;
    }

    public static string PersistentDataPath
    {
        get => _persistentDataPath ??= DataFolder.Resolve(null, GameNames.DATA_FOLDER);
        set => SetUp(value);
    }

    /// <summary>The entry program's version without build metadata ("1.2.0", not "1.2.0+abc123").</summary>
    public static string ApplicationVersion
    {
        get => _applicationVersion ??= ReadApplicationVersion();
        set => _applicationVersion = value;
    }

    public static string DeviceModel => RuntimeInformation.OSDescription;

    /// <summary>A random id made on first use and kept in the data folder, so it survives restarts.</summary>
    public static string DeviceUniqueIdentifier
    {
        get => _deviceUniqueIdentifier ??= LoadOrCreateDeviceId();
        set => _deviceUniqueIdentifier = value;
    }

    private static string ReadApplicationVersion()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(PlatformInfo).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        var version = !string.IsNullOrWhiteSpace(informational) ? informational : assembly.GetName().Version?.ToString();
        if (string.IsNullOrWhiteSpace(version)) return "0.0.0";
        var cut = version.IndexOfAny(new[] { '+', '-', ' ' });
        return cut > 0 ? version[..cut] : version;
    }

    private static string LoadOrCreateDeviceId()
    {
        var path = Path.Combine(PersistentDataPath, DEVICE_ID_FILE);
        var existing = TryReadId(path);
        if (existing != null) return existing;
        var id = Guid.NewGuid().ToString("N");
        try
        {
            AtomicFile.WriteAllText(path, id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The id still works for this run; it just will not be the same next time.
            Log.Error($"device id cannot be kept in {path}", e);
        }
        return id;
    }

    private static string? TryReadId(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var text = File.ReadAllText(path).Trim();
            if (text.Length is > 0 and <= 64 && text.All(char.IsAsciiLetterOrDigit)) return text;
            Log.Error($"device id file {path} is damaged; a new id is made");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"device id file {path} cannot be read", e);
            return null;
        }
    }
}
