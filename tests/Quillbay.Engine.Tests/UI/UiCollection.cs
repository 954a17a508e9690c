namespace Quillbay.Engine.Tests.UI;

/// <summary>Tests that set UIRoot.Instance, the log listener or the host run one at a time.</summary>
[CollectionDefinition("UI", DisableParallelization = true)]
public sealed class UiCollection;
