namespace Gunline.Server.Tests;

/// <summary>
/// The tests' PostgreSQL: the server named by GUNLINE_TEST_POSTGRES (a connection string), else a throwaway
/// cluster for the run. Each test gets a database of its own.
/// </summary>
public sealed class PostgresCluster : IAsyncLifetime
{
    public const string Variable = "GUNLINE_TEST_POSTGRES";
    private Testing.ThrowawayPostgres? _pg;

    public async Task InitializeAsync() => _pg = await Testing.ThrowawayPostgres.StartAsync(Environment.GetEnvironmentVariable(Variable));

    public async Task DisposeAsync()
    {
        if (_pg != null) await _pg.DisposeAsync();
    }

    public Task<string> NewDatabaseAsync() => _pg!.NewDatabaseAsync();
}
