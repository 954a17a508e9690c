namespace Quillbay.Engine;

/// <summary>
/// Plain-line log at two levels. Lines go to stderr and, once <see cref="OpenFile"/> is called, to a file.
/// Tests can listen in with <see cref="Listener"/> to check that an error was reported.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;

    /// <summary>Called with (isError, message) for every line; handy in tests.</summary>
    public static Action<bool, string>? Listener { get; set; }

    /// <summary>When false, information lines are not echoed to stderr (errors always are).</summary>
    public static bool EchoInfo { get; set; } = true;

    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
    }

    public static void Close()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    public static void Info(string message) => Write(false, message);

    public static void Error(string message) => Write(true, message);

    public static void Error(string message, Exception e) => Write(true, $"{message}: {e.GetType().Name}: {e.Message}");

    private static void Write(bool isError, string message)
    {
        var line = $"{DateTime.Now:HH:mm:ss.fff} {(isError ? "ERROR" : "INFO ")} {message}";
        lock (Gate)
        {
            if (isError || EchoInfo) Console.Error.WriteLine(line);
            _file?.WriteLine(line);
        }
        Listener?.Invoke(isError, message);
    }
}
