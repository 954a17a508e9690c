using System.Text.Json;
using Quillbay.Engine;

namespace Quillbay.Services.Notifications;

/// <summary>
/// The notifications still to come, kept in the data folder ("reminders.json") so that a reminder scheduled
/// in one run is still shown by the next run if it falls due while the game is open. An unreadable file
/// counts as empty; the next change writes a good one.
/// </summary>
public sealed class PendingNotificationFile
{
    public const string FILE_NAME = "reminders.json";

    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    public PendingNotificationFile(string folder) => FilePath = Path.Combine(folder, FILE_NAME);

    public string FilePath { get; }

    public List<GameNotification> Read()
    {
        try
        {
            if (!File.Exists(FilePath)) return new List<GameNotification>();
            var list = JsonSerializer.Deserialize<List<GameNotification>>(File.ReadAllText(FilePath), Options);
            return list?.Where(n => n != null).ToList() ?? new List<GameNotification>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"pending reminders in {FilePath} could not be read; starting with none", e);
            return new List<GameNotification>();
        }
    }

    public void Write(IEnumerable<GameNotification> pending)
    {
        try
        {
            AtomicFile.WriteAllText(FilePath, JsonSerializer.Serialize(pending.ToList(), Options));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"pending reminders could not be written to {FilePath}", e);
        }
    }
}
