using System.Text.Json.Serialization;

namespace Quillbay.Services.Analytics;

/// <summary>A task's progress for the tracking server: name "ta" + task id, value "tastart", "tacandone" or "tadone".</summary>
public class TaskTracking : DeviceInfoTracking
{
    [JsonPropertyOrder(9)] public string name = "";
    [JsonPropertyOrder(10)] public string value = "";
}
