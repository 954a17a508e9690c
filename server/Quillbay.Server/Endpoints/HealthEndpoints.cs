using Quillbay.Server.Storage;

namespace Quillbay.Server.Endpoints;

/// <summary>GET /api/health: 200 while the database answers, 503 when it does not, for load balancers.</summary>
public static class HealthEndpoints
{
    public static void MapHealth(this IEndpointRouteBuilder app, Database database) =>
        app.MapGet("/api/health", async (CancellationToken cancel) =>
            await database.IsReachableAsync(cancel)
                ? Results.Json(new { status = "ok" })
                : Results.Json(new { status = "database unreachable" }, statusCode: StatusCodes.Status503ServiceUnavailable));
}
