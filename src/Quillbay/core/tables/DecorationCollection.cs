namespace Quillbay.Core;

/// <summary>The whole of "decoration_data": one object with the furniture list.</summary>
public class DecorationCollection
{
    public List<DecorationData?>? decorationsCollection = new();
}
