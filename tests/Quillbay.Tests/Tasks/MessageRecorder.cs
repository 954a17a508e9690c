using Quillbay.Core;

namespace Quillbay.Tests.Tasks;

/// <summary>Listens on the bus and keeps each message as "Type a b c".</summary>
public sealed class MessageRecorder : IMessageHandle
{
    public readonly List<string> Lines = new();

    public void Listen(params VeskMessageType[] types)
    {
        foreach (var type in types) MessageManager.Instance.AddSubcriber(type, this);
    }

    public void Handle(Message message) =>
        Lines.Add(string.Join(" ", new[] { message.type.ToString() }.Concat((message.data ?? Array.Empty<object?>()).Select(d => d?.ToString()))));
}
