using Quillbay.Economy;

namespace Quillbay.Services.GiftCodes;

/// <summary>The gift of an accepted code (a reward list in <see cref="Pack.Items"/>) and the server's message, which the game does not show.</summary>
public sealed class GiftCodeData
{
    public Pack? gift;
    public string? message;
}
