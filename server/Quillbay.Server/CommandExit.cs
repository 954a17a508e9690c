namespace Quillbay.Server;

/// <summary>The exit codes of the maker's admin commands (config, gift codes, dashboard token).</summary>
public static class CommandExit
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int BadUsage = 2;
}
