using Quillbay.Engine.UI;

namespace Quillbay.Core;

/// <summary>
/// What a pool makes copies of. Screens are built in code, so a template is a named factory
/// ("ItemView", "InQueueItem") rather than an asset; the name names the pool.
/// </summary>
public sealed class PoolTemplate<TView> where TView : Node
{
    private readonly Func<TView> _create;

    public PoolTemplate(string name, Func<TView> create)
    {
        Name = string.IsNullOrEmpty(name) ? typeof(TView).Name : name;
        _create = create ?? throw new ArgumentNullException(nameof(create));
    }

    public string Name { get; }

    internal TView Create() =>
        _create() ?? throw new InvalidOperationException($"The factory of pool template '{Name}' made nothing");
}
