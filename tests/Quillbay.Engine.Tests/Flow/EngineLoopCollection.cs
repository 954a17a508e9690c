namespace Quillbay.Engine.Tests.Flow;

/// <summary>Tests that touch the loop's instance, static events or the log listener run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineLoopCollection
{
    public const string Name = "Engine loop";
}
