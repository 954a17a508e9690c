using System.Text;
using System.Text.Json;

namespace Quillbay.Server.Http;

/// <summary>
/// Reads a request body as one JSON object of at most <see cref="MaxBodyBytes"/>. Anything larger is
/// refused with 413 before it is parsed (Kestrel stops reading at the same limit); anything that is not
/// a well-formed JSON object with 400. Nothing is stored before the body has passed.
/// </summary>
public static class RequestJson
{
    public const long MaxBodyBytes = 1024 * 1024;

    private static readonly JsonDocumentOptions Strict = new() { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow };

    public static async Task<(JsonBody? Body, IResult? Error)> ReadObjectAsync(HttpRequest request)
    {
        if (request.ContentLength > MaxBodyBytes) return (null, TooLarge());

        byte[] bytes;
        try
        {
            using var buffer = new MemoryStream();
            await request.Body.CopyToAsync(buffer, request.HttpContext.RequestAborted);
            bytes = buffer.ToArray();
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return (null, TooLarge());
        }

        try
        {
            using var document = JsonDocument.Parse(bytes, Strict);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return (null, Reply.BadRequest("the body must be a JSON object"));
            return (new JsonBody(document.RootElement.Clone(), Encoding.UTF8.GetString(bytes)), null);
        }
        catch (JsonException)
        {
            return (null, Reply.BadRequest("the body is not well-formed JSON"));
        }
    }

    private static IResult TooLarge() =>
        Reply.Error(StatusCodes.Status413PayloadTooLarge, $"the body is larger than {MaxBodyBytes} bytes");
}
