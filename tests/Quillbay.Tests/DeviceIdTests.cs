/*
 * Checks that PlatformInfo keeps one device id of 32 lowercase hex digits in the device_id file. A
 * repeated SetUp on the same folder plays a restart, so the id must come back from the file.
 */
using Quillbay.Platform;

namespace Quillbay.Tests;

[Collection("World")]
public class DeviceIdTests
{
    [Fact]
    public void DeviceIdIsMadeOnceAndKeptInTheDataFolder()
    {
        using var w = new TestWorld();
        var id = PlatformInfo.DeviceUniqueIdentifier;
        Assert.Matches("^[0-9a-f]{32}$", id);

        PlatformInfo.SetUp(w.Folder);
        Assert.Equal(id, PlatformInfo.DeviceUniqueIdentifier);
        Assert.Equal(id, File.ReadAllText(Path.Combine(w.Folder, "device_id")));
    }

    [Fact]
    public void DamagedDeviceIdFileIsReplacedWithAnError()
    {
        using var w = new TestWorld();
        // This text does not have the form of an id, so SetUp must replace it and log an error.
        File.WriteAllText(Path.Combine(w.Folder, "device_id"), "../../etc\n\u0000");
        PlatformInfo.SetUp(w.Folder);

        Assert.Matches("^[0-9a-f]{32}$", PlatformInfo.DeviceUniqueIdentifier);
        Assert.NotEmpty(w.Errors);
    }
}
