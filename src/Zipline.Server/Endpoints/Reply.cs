using System.Text.Json;
using Zipline.Server.Wire;

namespace Zipline.Server.Endpoints;

/// <summary>Turns service results into envelopes; every reply, refusals included, is HTTP 200.</summary>
public static class Reply
{
    public static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    public static IResult Ok<T>(T data) => Results.Json(Envelope.Ok(data), Json);

    public static IResult Refuse(Refusal refusal) => Results.Json(Envelope.Refused(refusal), Json);

    // A refusal keeps the endpoint's shape: a number reads 0 and a flag false, never null, which a client holding an
    // integer field cannot read (it would take the refusal for no reply at all).
    public static IResult From<T>(Outcome<T> outcome) =>
        outcome.IsSuccess ? Ok(outcome.Value)
        : typeof(T).IsValueType ? Results.Json(Envelope.Refused(outcome.Refusal, default(T)), Json)
        : Refuse(outcome.Refusal);
}
