namespace Zipline.Server.Wire;

/// <summary>The one reply shape of every endpoint: a result code, the payload, a readable message and the outcome.</summary>
public sealed class Envelope<T>
{
    public string Code { get; init; } = Envelope.SuccessCode;
    public T? Data { get; init; }
    public string Msg { get; init; } = "";
    public bool Success { get; init; }
}

public static class Envelope
{
    public const string SuccessCode = "0";

    public static Envelope<T> Ok<T>(T data) => new() { Data = data, Msg = "ok", Success = true };

    /// <summary>A refusal that still carries data of the endpoint's type (0 for a number).</summary>
    public static Envelope<T> Refused<T>(Refusal refusal, T data) =>
        new() { Code = refusal.Code, Data = data, Msg = refusal.Message, Success = false };
}
