using Quillbay.Core;

namespace Quillbay.Economy;

/// <summary>A reward bundle: a reward list paid and shown together.</summary>
public class Pack
{
    public List<KeyValue> Items = new();
}
