using System.Text.Json;

namespace Quillbay.Services.GiftCodes;

/// <summary>
/// The first reading of a gift-code answer: <see cref="code"/> 1 is a refusal whose <see cref="result"/> is the
/// message to show; any other code means the answer is read again as <see cref="GiftCodeSuccess"/>. The result
/// stays raw here because an accepted answer carries an object in it, not a text.
/// </summary>
public sealed class GiftCodeResponse
{
    public const int REFUSED = 1;

    public int code;
    public JsonElement result;
}
