/*
 * Short-circuits a request that fails the administrator check with a Forbidden result, without
 * calling next; one that passes is marked on its HttpContext before the handler runs.
 */
namespace Gunline.Server;

/// <summary>Lets through only requests that carry the administrator token.</summary>
internal sealed class AdminOnlyFilter(ServerOptions options) : IEndpointFilter
{
    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        if (!DeviceAuth.IsAdmin(context.HttpContext.Request, options)) return Problems.Forbidden("Only an administrator may do this");
        DeviceAuth.MarkAdmin(context.HttpContext);
        return await next(context);
    }
}
