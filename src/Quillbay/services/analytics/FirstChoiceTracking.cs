using System.Text.Json.Serialization;

namespace Quillbay.Services.Analytics;

/// <summary>A furniture choice for the tracking server: name "1_" + furniture id + "_" + skin, value "complete" or "reselect".</summary>
public class FirstChoiceTracking : DeviceInfoTracking
{
    [JsonPropertyOrder(9)] public string name = "";
    [JsonPropertyOrder(10)] public string value = "";
}
