namespace Zipline.Server.Wire;

/// <summary>Why the server did not carry out a request: a stable code for programs, a sentence for players.</summary>
public sealed record Refusal(string Code, string Message);
