namespace Quillbay.Server.Tests;

/// <summary>A readable stream that will not say its length, so HttpClient sends it chunked.</summary>
public sealed class UnknownLengthStream(byte[] bytes) : MemoryStream(bytes)
{
    public override bool CanSeek => false;
    public override long Length => throw new NotSupportedException();
}
