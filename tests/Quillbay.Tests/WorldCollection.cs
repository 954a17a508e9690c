namespace Quillbay.Tests;

/// <summary>Tests that set the controllers' static instances or the global clock; they run one at a time.</summary>
[CollectionDefinition("World", DisableParallelization = true)]
public class WorldCollection
{
}
