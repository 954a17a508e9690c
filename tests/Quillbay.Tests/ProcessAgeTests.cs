using System.Diagnostics;
using Quillbay.Platform;

namespace Quillbay.Tests;

public sealed class ProcessAgeTests
{
    // /proc counts in hundredths of a second, and the two readings are a moment apart.
    private const double ToleranceSeconds = 0.05;

    [Fact]
    public void TheAgeReadFromTheSystemIsTheProcessTablesAge()
    {
        using var self = Process.GetCurrentProcess();
        var fromTable = (DateTime.Now - self.StartTime).TotalSeconds;

        // On Linux the reading from /proc itself, not the process table it falls back to.
        var age = OperatingSystem.IsLinux() ? ProcessAge.FromProc() : ProcessAge.Seconds();

        Assert.NotNull(age);
        Assert.InRange(age.Value, fromTable - ToleranceSeconds, fromTable + ToleranceSeconds);
    }
}
