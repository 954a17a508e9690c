using Quillbay.Server.Auth;
using Quillbay.Server.Http;
using Quillbay.Server.Storage;

namespace Quillbay.Server.Endpoints;

/// <summary>
/// The maker's dashboard. GET /dashboard is the page, and /dashboard/{file} its script, style and chart
/// library: they hold no data and are served to anyone. The data comes only from the JSON endpoints under
/// /api/dashboard (funnel, players, economy, ads), each of which wants the admin token as
/// "Authorization: Bearer TOKEN"; the page asks for the token, or takes it from "#token=" in its address
/// (a fragment never reaches the server or its log).
/// </summary>
public static class DashboardEndpoints
{
    public const string PagePath = "/dashboard";
    public const string FolderName = "dashboard";
    private const string BearerPrefix = "Bearer ";

    // Only these files of the page's folder are served, each with its type.
    private static readonly Dictionary<string, string> Files = new(StringComparer.Ordinal)
    {
        ["index.html"] = "text/html; charset=utf-8",
        ["dashboard.js"] = "text/javascript; charset=utf-8",
        ["dashboard.css"] = "text/css; charset=utf-8",
        ["chart.umd.js"] = "text/javascript; charset=utf-8",
    };

    public static void MapDashboard(this IEndpointRouteBuilder app, DashboardQueries queries, string adminTokenPath)
    {
        app.MapGet(PagePath, (HttpContext context) => PageFile(context, "index.html"));
        app.MapGet(PagePath + "/{file}", (string file, HttpContext context) => PageFile(context, file));

        var data = app.MapGroup("/api/dashboard").AddEndpointFilter(async (filter, next) =>
        {
            var context = filter.HttpContext;
            context.Response.Headers.CacheControl = "no-store";
            if (!AdminToken.Matches(adminTokenPath, PresentedToken(context.Request)))
                return Reply.Unauthorized("the dashboard wants the admin token (see: Quillbay.Server dashboard token)");
            return await next(filter);
        });
        data.MapGet("/funnel", async (CancellationToken cancel) => Results.Json(await queries.TaskFunnelAsync(cancel)));
        data.MapGet("/players", async (CancellationToken cancel) => Results.Json(await queries.PlayersPerDayAsync(cancel)));
        data.MapGet("/economy", async (CancellationToken cancel) => Results.Json(await queries.CurrencyFlowsAsync(cancel)));
        data.MapGet("/ads", async (CancellationToken cancel) => Results.Json(await queries.AdPlacementsAsync(cancel)));
    }

    private static string? PresentedToken(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        return header.StartsWith(BearerPrefix, StringComparison.OrdinalIgnoreCase) ? header[BearerPrefix.Length..].Trim() : null;
    }

    private static IResult PageFile(HttpContext context, string file)
    {
        if (!Files.TryGetValue(file, out var type)) return Reply.Error(StatusCodes.Status404NotFound, "no such file");
        var path = Path.Combine(AppContext.BaseDirectory, FolderName, file);
        if (!File.Exists(path)) return Reply.Error(StatusCodes.Status404NotFound, $"{file} is not built; ./serve installs and builds it");

        var headers = context.Response.Headers;
        // The page runs only its own script and style, and sends its address nowhere.
        headers.ContentSecurityPolicy = "default-src 'self'; img-src 'self' data:; frame-ancestors 'none'";
        headers.XContentTypeOptions = "nosniff";
        headers["Referrer-Policy"] = "no-referrer";
        return Results.File(path, type);
    }
}
