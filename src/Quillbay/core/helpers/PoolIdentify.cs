namespace Quillbay.Core;

/// <summary>The mark every pooled copy carries: which pool it belongs to and whether it is parked there.</summary>
public sealed class PoolIdentify
{
    internal PoolIdentify(string poolName, object template)
    {
        PoolName = poolName;
        Template = template;
    }

    public string PoolName { get; }

    /// <summary>True while the copy is inactive, waiting in its pool.</summary>
    public bool IsInPool { get; internal set; }

    internal object Template { get; }
}
