/*
 * Writes the same path twice through AtomicFile in a fresh temporary folder and checks that the
 * second text has wholly replaced the first.
 */
using Quillbay.Engine;

namespace Quillbay.Engine.Tests;

public class AtomicFileTests
{
    [Fact]
    public void ReplacesTheFileWholeAndLeavesNoTemporaryBehind()
    {
        var dir = Directory.CreateTempSubdirectory("qb-atomic").FullName;
        try
        {
            var path = Path.Combine(dir, "data.dat");
            AtomicFile.WriteAllText(path, "old");
            AtomicFile.WriteAllText(path, "new");
            Assert.Equal("new", File.ReadAllText(path));
            // A leftover temporary beside data.dat would make this count two.
            Assert.Single(Directory.GetFiles(dir));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
