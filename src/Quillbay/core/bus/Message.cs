namespace Quillbay.Core;

/// <summary>
/// One message on the bus: its type and, for the types that carry one, a loosely typed payload
/// (for example the merged item's kind id). Built for a single send; the bus keeps none.
/// </summary>
public sealed class Message
{
    public VeskMessageType type;

    public object?[]? data;

    public Message(VeskMessageType type) => this.type = type;

    public Message(VeskMessageType type, params object?[]? data)
    {
        this.type = type;
        this.data = data;
    }
}
