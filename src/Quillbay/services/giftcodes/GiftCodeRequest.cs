namespace Quillbay.Services.GiftCodes;

/// <summary>What the gift-code server is asked: our id, the device, its system and the code as typed, in this order.</summary>
public sealed class GiftCodeRequest
{
    public const int OS_ANDROID = 1;
    public const int OS_OTHER = 2;

    public string appId = "";
    public string deviceId = "";
    public int os = OS_OTHER;
    public string code = "";
}
