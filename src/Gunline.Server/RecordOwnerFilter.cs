namespace Gunline.Server;

/// <summary>
/// Who may write a record: its own device, by the bearer token it was given, or the administrator. Runs
/// before the write's handler; a banned, revoked or unknown token gets 401, another device's record 403.
/// </summary>
internal sealed class RecordOwnerFilter(ServerOptions options, DeviceStore devices) : IEndpointFilter
{
    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var http = context.HttpContext;
        if (DeviceAuth.IsAdmin(http.Request, options))
        {
            DeviceAuth.MarkAdmin(http);
            return await next(context);
        }
        var token = DeviceAuth.BearerToken(http.Request);
        if (token == null) return Problems.Result(StatusCodes.Status401Unauthorized, "Sign the write with the device's token", "Register once with POST /devices.");
        var device = await devices.DeviceOfAsync(token, http.RequestAborted);
        if (device == null) return Problems.Result(StatusCodes.Status401Unauthorized, "Unknown device token", "Register again with the device's registration key.");
        return device == http.GetRouteValue("id") as string ? await next(context) : Problems.Forbidden("A device writes only its own record");
    }
}
