using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.Primitives;
using Zipline.Server.Wire;

namespace Zipline.Server.Endpoints;

/// <summary>The text fields of a request: the query line, and for a POST also its form body.</summary>
public sealed class Fields
{
    private readonly IQueryCollection _query;
    private readonly IFormCollection? _form;

    private Fields(IQueryCollection query, IFormCollection? form)
    {
        _query = query;
        _form = form;
    }

    public static async Task<Outcome<Fields>> ReadAsync(HttpContext context)
    {
        var request = context.Request;
        var large = context.GetEndpoint()?.Metadata.GetMetadata<LargeBody>();
        if (large is not null && context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } size)
            size.MaxRequestBodySize = large.Bytes;
        if (!HttpMethods.IsPost(request.Method) || !request.HasFormContentType)
        {
            // A body the server will not read still counts against the size limit.
            if (request.ContentLength > context.Features.Get<IHttpMaxRequestBodySizeFeature>()?.MaxRequestBodySize)
                return Refusals.TooLarge;
            return new Fields(request.Query, null);
        }
        try
        {
            var form = large is null
                ? await request.ReadFormAsync(context.RequestAborted).ConfigureAwait(false)
                : await request.ReadFormAsync(large.Form, context.RequestAborted).ConfigureAwait(false);
            return new Fields(request.Query, form);
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return Refusals.TooLarge;
        }
        catch (InvalidDataException e) when (e.Message.Contains("limit", StringComparison.Ordinal))
        {
            // The form readers' own limits: too many fields, a key, value or part too long.
            return Refusals.TooLarge;
        }
        catch (Exception e) when (e is InvalidDataException or BadHttpRequestException or IOException && !context.RequestAborted.IsCancellationRequested)
        {
            // A body that claims to be a form and is not one (no boundary, broken parts, cut short).
            return Refusals.UnreadableForm;
        }
    }

    /// <summary>The field's value: the form's when it has one, else the query line's; nothing when absent.</summary>
    public string? this[string name]
    {
        get
        {
            if (_form is not null && _form.TryGetValue(name, out var posted))
                return First(posted);
            return _query.TryGetValue(name, out var queried) ? First(queried) : null;
        }
    }

    private static string? First(StringValues values) => values.Count == 0 ? null : values[0];
}

/// <summary>An endpoint that takes a larger body than the server's request limit (a replay); its one field may be that large.</summary>
public sealed class LargeBody(long bytes)
{
    public long Bytes { get; } = bytes;

    public FormOptions Form { get; } = new() { ValueCountLimit = 16, KeyLengthLimit = 256, ValueLengthLimit = (int)bytes, MultipartBodyLengthLimit = bytes };
}
