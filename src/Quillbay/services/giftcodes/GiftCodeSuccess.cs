namespace Quillbay.Services.GiftCodes;

/// <summary>An accepted gift-code answer: the code and what it gives.</summary>
public sealed class GiftCodeSuccess
{
    public int code;
    public GiftCodeData? result;
}
