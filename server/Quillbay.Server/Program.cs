using Quillbay.Server;

// The maker's server for Quillbay. "serve" (the default) runs it; "config ...", "giftcode ..." and
// "dashboard token" are the maker's admin commands. See Usage for the options.
const int BadUsage = 2;
const int Failed = 1;

ServerSettings settings;
try
{
    settings = ServerSettings.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(Usage.Text);
    return BadUsage;
}

var command = settings.Words.Count > 0 ? settings.Words[0] : "serve";
switch (command)
{
    case "config":
        return await ConfigCommand.RunAsync(settings, settings.Words.Skip(1).ToList(), Console.Out, Console.Error);
    case "giftcode":
        return await GiftCodeCommand.RunAsync(settings, settings.Words.Skip(1).ToList(), Console.Out, Console.Error);
    case "dashboard":
        return DashboardCommand.Run(settings, settings.Words.Skip(1).ToList(), Console.Out, Console.Error);
    case "serve" when settings.Words.Count <= 1:
        break;
    case "help" or "-h":
        Console.WriteLine(Usage.Text);
        return 0;
    default:
        Console.Error.WriteLine(Usage.Text);
        return BadUsage;
}

try
{
    await using var server = await QuillbayServer.StartAsync(settings);
    await server.WaitForShutdownAsync();
    return 0;
}
catch (Exception e) when (e is IOException or InvalidOperationException or System.Data.Common.DbException)
{
    // Start-up failures (port taken, database unreachable, bad key file) end the process with a reason.
    Console.Error.WriteLine($"Quillbay server could not start: {e.Message}");
    return Failed;
}
