namespace Quillbay.Server.Http;

/// <summary>The server's answers that carry no data: a status with a short reason for the game's log.</summary>
public static class Reply
{
    public static IResult Error(int status, string reason) => Results.Json(new { error = reason }, statusCode: status);

    public static IResult BadRequest(string reason) => Error(StatusCodes.Status400BadRequest, reason);

    public static IResult Unauthorized(string reason) => Error(StatusCodes.Status401Unauthorized, reason);
}
