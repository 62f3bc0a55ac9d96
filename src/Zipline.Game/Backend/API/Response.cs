namespace NFT.API;

/// <summary>What every reply record offers whatever its payload: the outcome and the server's code and message.</summary>
public interface IResponse
{
    string? Code { get; }
    string? Msg { get; }
    bool Success { get; }
}

/// <summary>
/// The shape of every backend reply: <c>code</c>, <c>data</c>, <c>msg</c>, <c>success</c>, read and written in that order.
/// Each reply record is a named subclass, so every endpoint has a type of its own.
/// </summary>
public abstract class Response<T> : IResponse
{
    public string? code;
    public T data = default!;
    public string? msg;
    public bool success;

    string? IResponse.Code => code;
    string? IResponse.Msg => msg;
    bool IResponse.Success => success;
}
