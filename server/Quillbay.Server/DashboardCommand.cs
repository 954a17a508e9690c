using Quillbay.Server.Auth;
using Quillbay.Server.Endpoints;

namespace Quillbay.Server;

/// <summary>
/// "dashboard token" shows the maker the dashboard's admin token (making it when absent), with the
/// address that opens the page with it; "dashboard token new" replaces it. Nothing else ever shows it.
/// </summary>
public static class DashboardCommand
{

    public static int Run(ServerSettings settings, IReadOnlyList<string> words, TextWriter output, TextWriter errors)
    {
        string token;
        switch (words)
        {
            case ["token"]: token = AdminToken.Read(settings.AdminTokenPath); break;
            case ["token", "new"]: token = AdminToken.Renew(settings.AdminTokenPath); break;
            default:
                errors.WriteLine(Server.Usage.Text);
                return CommandExit.BadUsage;
        }
        output.WriteLine(token);
        output.WriteLine($"open http://{settings.Bind}:{settings.Port}{DashboardEndpoints.PagePath}#token={token}");
        return CommandExit.Ok;
    }
}
