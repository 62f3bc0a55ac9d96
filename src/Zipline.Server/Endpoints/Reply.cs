using System.Reflection;
using System.Text.Json;
using Microsoft.AspNetCore.Diagnostics;
using Microsoft.AspNetCore.Http.Metadata;
using Zipline.Server.Wire;

namespace Zipline.Server.Endpoints;

/// <summary>Turns service results into envelopes; every reply, refusals included, is HTTP 200.</summary>
public static class Reply
{
    public static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    public static Replied<T> Ok<T>(T data) => new(Envelope.Ok(data));

    // A refusal keeps the endpoint's shape: a number reads 0 and a flag false, never null, which a client holding an
    // integer field cannot read (it would take the refusal for no reply at all).
    public static Replied<T> From<T>(Outcome<T> outcome) =>
        outcome.IsSuccess ? Ok(outcome.Value!) : new(Envelope.Refused(outcome.Refusal, default(T)!));

    /// <summary>
    /// A refusal made outside the endpoint's own handler (sign-in, rate limits, unreadable fields, a server fault):
    /// it carries the data of the endpoint that was asked, or of the one that failed, or nothing when no endpoint matched.
    /// </summary>
    public static IResult Refuse(HttpContext context, Refusal refusal)
    {
        var endpoint = context.GetEndpoint() ?? context.Features.Get<IExceptionHandlerFeature>()?.Endpoint;
        return new Replied<object?>(Envelope.Refused(refusal, endpoint?.Metadata.GetMetadata<ReplyShape>()?.RefusedData));
    }
}

/// <summary>What an endpoint answers in "data", recorded on the endpoint when it is mapped from its handler's reply type.</summary>
public sealed class ReplyShape(Type data, object? refusedData)
{
    public Type Data { get; } = data;

    /// <summary>The data of a refusal: 0 for a number, false for a flag, nothing for a text, a list or a record.</summary>
    public object? RefusedData { get; } = refusedData;

    public static ReplyShape Of<T>() => new(typeof(T), default(T));
}

/// <summary>One envelope as a reply. A handler returning it gives its endpoint the <see cref="ReplyShape"/> of <typeparamref name="T"/>.</summary>
public sealed class Replied<T>(Envelope<T> envelope) : IResult, IEndpointMetadataProvider
{
    public Envelope<T> Envelope { get; } = envelope;

    public Task ExecuteAsync(HttpContext httpContext) =>
        httpContext.Response.WriteAsJsonAsync(Envelope, Reply.Json, contentType: null, httpContext.RequestAborted);

    public static void PopulateMetadata(MethodInfo method, EndpointBuilder builder) => builder.Metadata.Add(ReplyShape.Of<T>());
}
