using System.Text.Json;
using Zipline.Server.Wire;

namespace Zipline.Server.Endpoints;

/// <summary>Turns service results into envelopes; every reply, refusals included, is HTTP 200.</summary>
public static class Reply
{
    public static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    public static IResult Ok<T>(T data) => Results.Json(Envelope.Ok(data), Json);

    public static IResult Refuse(Refusal refusal) => Results.Json(Envelope.Refused(refusal), Json);

    public static IResult From<T>(Outcome<T> outcome) => outcome.IsSuccess ? Ok(outcome.Value) : Refuse(outcome.Refusal);
}
