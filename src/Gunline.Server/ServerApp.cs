using System.Net;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.Options;
using Npgsql;
using Prometheus;

namespace Gunline.Server;

/// <summary>Wires the server: configuration, the database, problem details, proxies, rate limits, metrics and the endpoints.</summary>
internal static class ServerApp
{
    public const string ConnectionName = "Gunline";

    public static WebApplication Build(string[] args)
    {
        // Settings sit beside the program, wherever it is started from (a service manager starts it in /).
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions
        {
            Args = args,
            ContentRootPath = GivesContentRoot(args) ? null : AppContext.BaseDirectory,
        });
        var services = builder.Services;
        // Everything configurable is read when the host starts, so settings given by a test host apply too.
        services.AddOptions<ServerOptions>().BindConfiguration(ServerOptions.Section);
        services.AddSingleton(sp => sp.GetRequiredService<IOptions<ServerOptions>>().Value);
        services.AddSingleton(sp => OpenDataSource(sp.GetRequiredService<IConfiguration>().GetConnectionString(ConnectionName), sp.GetRequiredService<ServerOptions>()));
        services.AddSingleton<StatementBatcher>();
        services.AddSingleton<UserStore>();
        services.AddSingleton<NodeStore>();
        services.AddSingleton<DeviceStore>();
        services.AddSingleton<TopCache>();
        services.AddSingleton<DatabaseHealth>();
        services.AddHostedService<DatabaseMonitor>();
        services.AddProblemDetails();
        services.AddRateLimiter(_ => { });
        services.AddOptions<RateLimiterOptions>().Configure<ServerOptions>((o, s) => RateLimits.Configure(o, s.RateLimits));
        services.AddOptions<ForwardedHeadersOptions>().Configure<ServerOptions>((o, s) => Proxies(o, s.Proxies));
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = JsonBody.MaxBytes);

        var app = builder.Build();
        ServerMetrics.Publish();
        var options = app.Services.GetRequiredService<ServerOptions>();
        // Forwarded headers are believed only from the proxies named in the settings; with none named, never.
        if (options.Proxies.KnownProxies.Length + options.Proxies.KnownNetworks.Length > 0) app.UseForwardedHeaders();
        app.UseExceptionHandler();
        app.UseStatusCodePages();
        app.UseMiddleware<DatabaseOutageMiddleware>();
        app.UseRouting();
        app.UseHttpMetrics();
        app.UseRateLimiter();
        StatusEndpoints.Map(app);
        MetricsEndpoint.Map(app);
        DeviceEndpoints.Map(app);
        AdminEndpoints.Map(app);
        UserEndpoints.Map(app);
        PvpEndpoints.Map(app);
        NodeEndpoints.Map(app);
        return app;
    }

    private static bool GivesContentRoot(string[] args) =>
        args.Any(a => a.Contains("contentRoot", StringComparison.OrdinalIgnoreCase)) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ASPNETCORE_CONTENTROOT"));

    private static void Proxies(ForwardedHeadersOptions o, ServerOptions.ProxyOptions proxies)
    {
        o.ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto;
        o.KnownProxies.Clear();
        o.KnownIPNetworks.Clear();
        foreach (var p in proxies.KnownProxies) o.KnownProxies.Add(IPAddress.Parse(p));
        foreach (var n in proxies.KnownNetworks) o.KnownIPNetworks.Add(System.Net.IPNetwork.Parse(n));
    }

    private static NpgsqlDataSource OpenDataSource(string? connectionString, ServerOptions options)
    {
        if (string.IsNullOrWhiteSpace(connectionString))
            throw new InvalidOperationException("No database: set the connection string ConnectionStrings:Gunline (environment: ConnectionStrings__Gunline).");
        var b = new NpgsqlConnectionStringBuilder(connectionString)
        {
            MaxPoolSize = Math.Max(1, options.Database.MaxPoolSize),
        };
        // A database that stops answering must not hold requests (and their clients) for long.
        if (!connectionString.Contains("Timeout", StringComparison.OrdinalIgnoreCase)) b.Timeout = Math.Max(1, options.Database.ConnectionWaitSeconds);
        if (!connectionString.Contains("Command Timeout", StringComparison.OrdinalIgnoreCase)) b.CommandTimeout = Math.Max(1, options.Database.CommandTimeoutSeconds);
        // The same few statements run all day: prepared once per connection, PostgreSQL skips parsing and planning them.
        if (!connectionString.Contains("Auto Prepare", StringComparison.OrdinalIgnoreCase)) b.MaxAutoPrepare = 20;
        return NpgsqlDataSource.Create(b.ConnectionString);
    }
}
