using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.Options;
using Npgsql;

namespace Gunline.Server;

/// <summary>Wires the server: configuration, the database, problem details, rate limits and the endpoints.</summary>
internal static class ServerApp
{
    public const string ConnectionName = "Gunline";

    public static WebApplication Build(string[] args)
    {
        var builder = WebApplication.CreateBuilder(args);
        var services = builder.Services;
        // Everything configurable is read when the host starts, so settings given by a test host apply too.
        services.AddOptions<ServerOptions>().BindConfiguration(ServerOptions.Section);
        services.AddSingleton(sp => sp.GetRequiredService<IOptions<ServerOptions>>().Value);
        services.AddSingleton(sp => OpenDataSource(sp.GetRequiredService<IConfiguration>().GetConnectionString(ConnectionName)));
        services.AddSingleton<UserStore>();
        services.AddSingleton<NodeStore>();
        services.AddSingleton<DeviceStore>();
        services.AddSingleton<TopCache>();
        services.AddHostedService<MigrationService>();
        services.AddProblemDetails();
        services.AddRateLimiter(_ => { });
        services.AddOptions<RateLimiterOptions>().Configure<ServerOptions>((o, s) => RateLimits.Configure(o, s.RateLimits));
        // The largest value the game writes is a few dozen bytes; anything much larger is refused unread.
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = TreeEndpoints.MaxBodyBytes);

        var app = builder.Build();
        app.UseExceptionHandler();
        app.UseStatusCodePages();
        app.UseRateLimiter();
        StatusEndpoints.Map(app);
        DeviceEndpoints.Map(app);
        TreeEndpoints.Map(app);
        return app;
    }

    private static NpgsqlDataSource OpenDataSource(string? connectionString)
    {
        if (string.IsNullOrWhiteSpace(connectionString))
            throw new InvalidOperationException("No database: set the connection string ConnectionStrings:Gunline (environment: ConnectionStrings__Gunline).");
        var b = new NpgsqlConnectionStringBuilder(connectionString);
        // A database that stops answering must not hold requests (and their clients) for long.
        if (!connectionString.Contains("Timeout", StringComparison.OrdinalIgnoreCase)) b.Timeout = 5;
        if (!connectionString.Contains("Command Timeout", StringComparison.OrdinalIgnoreCase)) b.CommandTimeout = 10;
        return NpgsqlDataSource.Create(b.ConnectionString);
    }
}
