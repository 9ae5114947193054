using Gunline.Engine.Services.Database;

namespace Gunline.Game;

/// <summary>
/// Chooses where the leaderboard lives, once at start: a leaderboard server when an address is given on
/// the command line (<c>--server URL</c>) or as the build setting <c>GunlineServerUrl</c>, else the
/// embedded store in the data folder.
/// </summary>
public static class OnlineSetup
{
    public const string ServerOption = "--server";
    public const string AdminTokenVariable = "GUNLINE_ADMIN_TOKEN";
    public const string StatusPath = "status";

    /// <summary>The server of this run (ends with '/'), or null when the embedded store is used.</summary>
    public static Uri? Server { get => GameSession.Current.Server; private set => GameSession.Current.Server = value; }

    /// <summary>The page the internet check fetches when a server is used, or null.</summary>
    public static string? StatusPage => Server == null ? null : new Uri(Server, StatusPath).ToString();

    /// <summary>The build's server address, or "" when it has none.</summary>
    public static string BuildServerAddress => BuildSettings.Get("ServerUrl", "");

    /// <summary>
    /// Checks a server address: an absolute http or https address, normalised to end with '/'. Null with
    /// <paramref name="problem"/> set when it is not one.
    /// </summary>
    public static Uri? ParseServer(string text, out string? problem)
    {
        problem = null;
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            problem = $"{ServerOption} needs an http:// or https:// address, not '{text}'.";
            return null;
        }
        var s = uri.GetLeftPart(UriPartial.Path);
        return new Uri(s.EndsWith('/') ? s : s + "/");
    }

    /// <summary>Opens the leaderboard store for this run. Never throws; problems are logged and the embedded store is used.</summary>
    public static void Start(string? dataDir, string? serverAddress)
    {
        var address = string.IsNullOrWhiteSpace(serverAddress) ? BuildServerAddress : serverAddress;
        Server = null;
        if (!string.IsNullOrWhiteSpace(address))
        {
            Server = ParseServer(address, out var problem);
            if (problem != null) Log.Error(problem + " The leaderboard stays on this machine.");
        }
        CloudDatabase database;
        if (Server != null)
        {
            var admin = Environment.GetEnvironmentVariable(AdminTokenVariable);
            var remote = new RemoteDatabase(new RemoteDatabaseOptions
            {
                BaseAddress = Server,
                DeviceId = DeviceIdentity.Current,
                CredentialFile = dataDir == null ? null : Path.Combine(dataDir, RemoteDatabase.DefaultCredentialFileName),
                AdminToken = string.IsNullOrEmpty(admin) ? null : admin,
                RenewDeviceId = DeviceIdentity.Renew,
            });
            FollowNewDeviceIds(remote);
            database = new CloudDatabase(remote);
        }
        else
        {
            database = new CloudDatabase(dataDir == null ? EmbeddedDatabase.InMemory() : EmbeddedDatabase.Open(Path.Combine(dataDir, EmbeddedDatabase.DefaultFileName)));
        }
        CloudDatabase.DefaultInstance = database;
        Log.Info("Leaderboard: " + database.Backend.Description + ".");
    }

    /// <summary>
    /// When the server makes this installation continue under a new id, the cloud client takes it on the main
    /// thread and writes its whole record again from the stored progress, so nothing is lost.
    /// </summary>
    public static void FollowNewDeviceIds(RemoteDatabase remote) =>
        remote.DeviceIdReplaced += (_, now) => MainThread.Post(() => MFBData.instance?.ContinueAs(now));

    /// <summary>Closes the store, giving queued writes up to <paramref name="grace"/> to be delivered.</summary>
    public static void Stop(TimeSpan grace)
    {
        var db = CloudDatabase.DefaultInstance;
        if (db.QueuedWrites > 0 && !db.WaitForIdle(grace)) Log.Info($"{db.QueuedWrites} leaderboard writes not delivered at exit.");
        CloudDatabase.CloseDefault(TimeSpan.Zero);
    }
}
