namespace Quillbay.Core;

/// <summary>The release the store currently offers; only androidVersion is compared with ours.</summary>
public class VersionApp
{
    public string androidVersion = "";
    public string iosVersion = "";
    public int RateUs = 1;
    public List<string> CheatIDs = new();
}
