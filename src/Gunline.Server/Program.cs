using Gunline.Server;

// The leaderboard server: dotnet run --project src/Gunline.Server with ConnectionStrings__Gunline set.
await ServerApp.Build(args).RunAsync();

/// <summary>The entry point (named so the in-process test host can find it).</summary>
public partial class Program;
