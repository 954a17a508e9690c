using System.Globalization;
using System.Text.Json.Serialization;
using Quillbay.Platform;

namespace Quillbay.Services.Analytics;

/// <summary>
/// What every record for the tracking server says about the device and player. All values are texts; the
/// order attributes keep these fields ahead of the ones a record adds.
/// </summary>
public class DeviceInfoTracking
{
    public const string OS_ANDROID = "1";
    public const string OS_OTHER = "2";
    public const string NO_ACCOUNT = "null";

    [JsonPropertyOrder(1)] public string appId = "";
    [JsonPropertyOrder(2)] public string deviceId = "";
    [JsonPropertyOrder(3)] public string os = OS_OTHER;
    [JsonPropertyOrder(4)] public string version = "";
    [JsonPropertyOrder(5)] public string classifyType = "0";
    [JsonPropertyOrder(6)] public string deviceName = "";
    [JsonPropertyOrder(7)] public string facebookId = NO_ACCOUNT;
    [JsonPropertyOrder(8)] public string cloudId = NO_ACCOUNT;

    /// <summary>Fills the device's fields as they are at this moment, with the player's classify level of now.</summary>
    public void FillDevice(string applicationId, int classifyLevel)
    {
        appId = applicationId;
        deviceId = PlatformInfo.DeviceUniqueIdentifier;
        os = OperatingSystem.IsAndroid() ? OS_ANDROID : OS_OTHER;
        version = PlatformInfo.ApplicationVersion;
        classifyType = classifyLevel.ToString(CultureInfo.InvariantCulture);
        deviceName = PlatformInfo.DeviceModel;
        facebookId = NO_ACCOUNT;
        cloudId = NO_ACCOUNT;
    }
}
