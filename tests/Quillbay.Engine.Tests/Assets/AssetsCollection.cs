namespace Quillbay.Engine.Tests.Assets;

/// <summary>The asset tests listen to the shared log and the shared language service, so they run one at a time.</summary>
[CollectionDefinition("Assets", DisableParallelization = true)]
public sealed class AssetsCollection
{
}
