using System.Xml.Linq;
using Microsoft.AspNetCore.DataProtection.Repositories;

namespace Quillbay.Server.Http;

/// <summary>
/// Authentication brings ASP.NET's data protection along, which by default writes keys under the user's
/// home. Nothing here encrypts with it (session tokens are signed with our own key), so its keys live in
/// memory and die with the process.
/// </summary>
public sealed class MemoryXmlRepository : IXmlRepository
{
    private readonly List<XElement> _elements = new();

    public IReadOnlyCollection<XElement> GetAllElements()
    {
        lock (_elements) return _elements.Select(element => new XElement(element)).ToList();
    }

    public void StoreElement(XElement element, string friendlyName)
    {
        lock (_elements) _elements.Add(new XElement(element));
    }
}
