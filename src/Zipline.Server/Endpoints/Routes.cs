namespace Zipline.Server.Endpoints;

/// <summary>Maps one endpoint whose handler reads text fields; a request whose fields cannot be read is refused first.</summary>
public static class Routes
{
    public static RouteHandlerBuilder Get(this RouteGroupBuilder group, string path, Func<HttpContext, Fields, Task<IResult>> handler) =>
        group.MapGet(path, (Delegate)(Func<HttpContext, Task<IResult>>)(context => RunAsync(context, handler)));

    public static RouteHandlerBuilder Post(this RouteGroupBuilder group, string path, Func<HttpContext, Fields, Task<IResult>> handler) =>
        group.MapPost(path, (Delegate)(Func<HttpContext, Task<IResult>>)(context => RunAsync(context, handler)));

    public static T Service<T>(this HttpContext context) where T : notnull => context.RequestServices.GetRequiredService<T>();

    private static async Task<IResult> RunAsync(HttpContext context, Func<HttpContext, Fields, Task<IResult>> handler)
    {
        var fields = await Fields.ReadAsync(context).ConfigureAwait(false);
        return fields.IsSuccess ? await handler(context, fields.Value!).ConfigureAwait(false) : Reply.Refuse(fields.Refusal);
    }
}
