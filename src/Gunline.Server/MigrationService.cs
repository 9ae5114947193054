using Npgsql;

namespace Gunline.Server;

/// <summary>Brings the schema up to date as the host starts, before the first request is served.</summary>
internal sealed class MigrationService(NpgsqlDataSource db, ILogger<MigrationService> log) : IHostedService
{
    public async Task StartAsync(CancellationToken cancellationToken)
    {
        var applied = await Migrations.ApplyAsync(db, cancellationToken);
        log.LogInformation("Schema at version {Version}; applied now: {Applied}.", Migrations.Latest,
            applied.Count == 0 ? "none" : string.Join(", ", applied));
    }

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
