using Npgsql;

namespace Gunline.Server;

/// <summary>Wires the server: configuration, the database, problem details, rate limits and the endpoints.</summary>
internal static class ServerApp
{
    public const string ConnectionName = "Gunline";

    public static WebApplication Build(string[] args)
    {
        var builder = WebApplication.CreateBuilder(args);
        var options = builder.Configuration.GetSection(ServerOptions.Section).Get<ServerOptions>() ?? new ServerOptions();
        builder.Services.AddSingleton(options);
        builder.Services.AddProblemDetails();
        builder.Services.AddSingleton(_ => OpenDataSource(builder.Configuration.GetConnectionString(ConnectionName)));
        builder.Services.AddSingleton<UserStore>();
        builder.Services.AddSingleton<NodeStore>();
        builder.Services.AddSingleton<DeviceStore>();
        builder.Services.AddRateLimiter(o => RateLimits.Configure(o, options.RateLimits));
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

    /// <summary>Brings the schema up to date before the first request is served.</summary>
    public static async Task MigrateAsync(WebApplication app)
    {
        var applied = await Migrations.ApplyAsync(app.Services.GetRequiredService<NpgsqlDataSource>());
        app.Logger.LogInformation("Schema at version {Version}; applied now: {Applied}.", Migrations.Latest,
            applied.Count == 0 ? "none" : string.Join(", ", applied));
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
