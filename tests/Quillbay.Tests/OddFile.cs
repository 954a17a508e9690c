using System.Runtime.InteropServices;
using Quillbay.Core;

namespace Quillbay.Tests;

/// <summary>Things that are not a save, to stand at a save's name: a folder, a pipe, a device link, a file too big.</summary>
public static class OddFile
{
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    /// <summary>Puts something of the kind at the path.</summary>
    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside"), "x");
                break;
            case "named pipe":
                Assert.Equal(0, mkfifo(path, Convert.ToUInt32("644", 8)));
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "file over 64 MB":
                using (var f = new FileStream(path, FileMode.CreateNew)) f.SetLength(DataController.MAX_SAVE_BYTES + 1);
                break;
            default:
                throw new ArgumentException(kind);
        }
    }
}
