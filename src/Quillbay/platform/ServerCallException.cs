namespace Quillbay.Platform;

/// <summary>
/// A call to the maker's server that did not give what was asked: no answer, or an answer with an error
/// status. <see cref="Status"/> is the HTTP status, 0 when the server could not be reached at all.
/// </summary>
public sealed class ServerCallException : Exception
{
    public ServerCallException(int status, string message, Exception? inner = null) : base(message, inner) => Status = status;

    public int Status { get; }
}
