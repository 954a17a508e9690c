/*
 * Pins how CheckVersion weighs the configured androidVersion against
 * PlatformInfo.ApplicationVersion, and where the configured value comes from. ApplicationVersion
 * is static and outlives a test, so each test saves it first and puts it back in a finally block,
 * even when an assertion fails. Sharing the "World" collection keeps these tests from running in
 * parallel with others there that may read it.
 */
using Quillbay.Core;
using Quillbay.Platform;

namespace Quillbay.Tests;

[Collection("World")]
public class CheckVersionTests
{
    /// <summary>
    /// Parts compare as numbers: 1.10.0 passes against 1.2.0 because 10 is above 2, where text
    /// order would refuse it. A missing last part counts as zero, so 1.2 meets 1.2.0 but not 1.2.1.
    /// The blank middle of "1..5" is passed over and the last part still decides: 1.7.5 passes,
    /// 1.7.4 does not.
    /// </summary>
    [Theory]
    [InlineData("1.2.0", "1.10.0", true)]
    [InlineData("1.3", "1.2.9", false)]
    [InlineData("1.2.0", "1.2.0", true)]
    [InlineData("2.0.0", "1.9.9", false)]
    [InlineData("1.2.1", "1.2", false)]
    [InlineData("1.2.0", "1.2", true)]
    [InlineData("1..5", "1.7.5", true)]
    [InlineData("1..5", "1.7.4", false)]
    [InlineData("", "0.1.0", true)]
    public void InstalledVersionIsNotOlderThanTheStoreOne(string configured, string installed, bool expected)
    {
        using var w = new TestWorld();
        var saved = PlatformInfo.ApplicationVersion;
        try
        {
            PlatformInfo.ApplicationVersion = installed;
            w.Data.version.androidVersion = configured;
            Assert.Equal(expected, w.Data.CheckVersion());
        }
        finally { PlatformInfo.ApplicationVersion = saved; }
    }

    /// <summary>
    /// Only a readable, newer androidVersion makes the build out of date; "soon" and a text with
    /// just iosVersion leave it current.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("{\"androidVersion\":\"9.0.0\"}", false)]
    [InlineData("{\"androidVersion\":\"0.1.0\"}", true)]
    [InlineData("{\"androidVersion\":\"soon\"}", true)]
    [InlineData("{\"iosVersion\":\"9.0.0\"}", true)]
    public void TheStoreOffersThisBuildUnlessTheRemoteConfigurationNamesAnotherRelease(string? remote, bool upToDate)
    {
        using var w = new TestWorld();
        var saved = PlatformInfo.ApplicationVersion;
        try
        {
            PlatformInfo.ApplicationVersion = "0.1.0";
            if (remote != null) w.Remote.Values[VersionApp.KEY] = remote;
            // Taken after the version is set, so the check starts out true and a later false can
            // only come from PrepareGameData reading the remote value.
            w.Data.version = VersionApp.FromBuild();
            Assert.True(w.Data.CheckVersion());

            w.Data.PrepareGameData();

            Assert.Equal(upToDate, w.Data.CheckVersion());
        }
        finally { PlatformInfo.ApplicationVersion = saved; }
    }

    [Fact]
    public void AFreshGameIsNotOutOfDateAgainstItsOwnBuild()
    {
        using var w = new TestWorld();
        var saved = PlatformInfo.ApplicationVersion;
        try
        {
            PlatformInfo.ApplicationVersion = "0.1.0";
            // Constructed after ApplicationVersion is set, so the default version can be seen to
            // follow the build.
            var data = new DataController(w.Folder);
            Assert.Equal("0.1.0", data.version.androidVersion);
            Assert.True(data.CheckVersion());
        }
        finally { PlatformInfo.ApplicationVersion = saved; }
    }
}
