namespace Zipline.Server.Endpoints;

/// <summary>Maps one endpoint whose handler reads text fields; a request whose fields cannot be read is refused first.</summary>
public static class Routes
{
    // The delegate's reply type records the endpoint's data shape (see Replied), which the refusals made before the
    // handler runs carry as well.
    public static RouteHandlerBuilder Get<T>(this RouteGroupBuilder group, string path, Func<HttpContext, Fields, Task<Replied<T>>> handler) =>
        group.MapGet(path, (Delegate)(Func<HttpContext, Task<Replied<T>>>)(context => RunAsync(context, handler)));

    public static RouteHandlerBuilder Post<T>(this RouteGroupBuilder group, string path, Func<HttpContext, Fields, Task<Replied<T>>> handler) =>
        group.MapPost(path, (Delegate)(Func<HttpContext, Task<Replied<T>>>)(context => RunAsync(context, handler)));

    public static T Service<T>(this HttpContext context) where T : notnull => context.RequestServices.GetRequiredService<T>();

    private static async Task<Replied<T>> RunAsync<T>(HttpContext context, Func<HttpContext, Fields, Task<Replied<T>>> handler)
    {
        var fields = await Fields.ReadAsync(context).ConfigureAwait(false);
        return fields.IsSuccess ? await handler(context, fields.Value!).ConfigureAwait(false) : Reply.From<T>(fields.Refusal);
    }
}
