namespace Quillbay.Core;

/// <summary>A device list ("test_ids", "giftcode_device_ids"): the unique ids it names.</summary>
public class TestIdCollection
{
    public List<string> ids = new();
}
