using Gunline.Server;

// The leaderboard server: dotnet run --project src/Gunline.Server with ConnectionStrings__Gunline set.
var app = ServerApp.Build(args);
await ServerApp.MigrateAsync(app);
await app.RunAsync();

/// <summary>The entry point (named so the in-process test host can find it).</summary>
public partial class Program;
