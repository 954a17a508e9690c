using Quillbay.Platform;

namespace Quillbay.Core;

/// <summary>
/// The release the store currently offers; only androidVersion is compared with ours. Unless the remote
/// configuration names a newer one ("Version_App"), the store offers this very build, so a shipped build
/// never counts as out of date against a number written into it by hand.
/// </summary>
public class VersionApp
{
    /// <summary>The remote configuration key of the store's release, a <see cref="VersionApp"/> object.</summary>
    public const string KEY = "Version_App";

    public string androidVersion = "";
    public string iosVersion = "";
    public int RateUs = 1;
    public List<string> CheatIDs = new();

    /// <summary>The store's release taken to be the running build.</summary>
    public static VersionApp FromBuild() => new()
    {
        androidVersion = PlatformInfo.ApplicationVersion,
        iosVersion = PlatformInfo.ApplicationVersion,
    };

    /// <summary>Whether a text is a release number: whole numbers of at least 0 joined by ".".</summary>
    public static bool IsVersionText(string? text) =>
        !string.IsNullOrEmpty(text) && text.Split('.').All(part => NumberText.TryToCount(part, out _) && part.All(char.IsAsciiDigit));
}
