using System.Runtime.CompilerServices;
using Quillbay.Flow;

// The game's controllers are single instances and the log listener is static, so test classes
// must never run side by side: one world at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Quillbay.Tests;

internal static class AssemblySetup
{
    // Many test worlds build screens without a whole game; they see the game's colours, animations, sounds
    // and folders all the same, as a run does from its first line.
    [ModuleInitializer]
    internal static void RegisterGameContent() => GameContent.Register();
}
