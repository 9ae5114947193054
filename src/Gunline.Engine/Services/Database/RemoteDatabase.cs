using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gunline.Engine.Services.Database;

/// <summary>
/// The JSON tree on a leaderboard server over HTTP: <c>GET</c>/<c>PUT /&lt;path&gt;.json</c>, queries as
/// <c>orderBy</c>, <c>limitToLast</c> and <c>equalTo</c> parameters. Every request has a timeout. The device
/// registers for a secret token that signs its writes, with a key of its own kept before the first try, so a
/// registration whose answer was lost is simply tried again; a device whose key was lost continues under a new
/// id (<see cref="DeviceIdReplaced"/>). A write the server cannot be reached for is
/// tried again with growing pauses until its give-up time, then dropped; a write the server refuses is
/// dropped at once.
/// </summary>
public sealed class RemoteDatabase : IDatabaseBackend
{
    public const string DefaultCredentialFileName = "server-credential.json";

    private static readonly TimeSpan MaxPause = TimeSpan.FromSeconds(8);
    private readonly RemoteDatabaseOptions _options;
    private readonly HttpClient _http;
    private readonly SemaphoreSlim _registering = new(1, 1);
    private readonly string _server;
    private DeviceCredential? _credential;
    private readonly string _firstDeviceId;
    private string _deviceId;

    public RemoteDatabase(RemoteDatabaseOptions options)
    {
        _options = options;
        var baseText = options.BaseAddress.ToString();
        _server = baseText.EndsWith('/') ? baseText : baseText + "/";
        var handler = options.Handler ?? new SocketsHttpHandler
        {
            ConnectTimeout = options.RequestTimeout,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        _http = new HttpClient(handler, disposeHandler: options.Handler == null) { Timeout = Timeout.InfiniteTimeSpan };
        _firstDeviceId = _deviceId = options.DeviceId;
        _credential = DeviceCredential.Load(options.CredentialFile, _server, options.DeviceId);
    }

    public string Description => "server " + _server;

    /// <summary>
    /// Raised (on a worker thread) with the old and the new id when this device continues under a new id; the
    /// game then writes its record again from its stored progress. Writes still on their way go to the new id.
    /// </summary>
    public event Action<string, string>? DeviceIdReplaced;

    /// <summary>The server keeps query results in its own order (ties already broken); the caller keeps it.</summary>
    public bool KeepsQueryOrder => true;

    /// <summary>The address of a node's JSON, with the query's parameters.</summary>
    public string UrlOf(DatabaseQuery query) => UrlOf(query.Path, query.OrderBy, query.EqualValue, query.Limit);

    private string UrlOf(string nodePath, string? orderBy = null, JsonNode? equalTo = null, int? limit = null)
    {
        // Segments are escaped one by one so the slashes between them survive: "a/b c" gives
        // "a/b%20c.json". The empty path, the root, gives just ".json".
        var path = string.Join('/', nodePath.Split('/', StringSplitOptions.RemoveEmptyEntries).Select(Uri.EscapeDataString));
        var url = new StringBuilder(_server).Append(path).Append(".json");
        var sep = '?';
        // The key is sent as a JSON string, quotes included, so score becomes %22score%22. The
        // separator turns from '?' to '&' once a parameter has been written.
        if (orderBy != null) { url.Append(sep).Append("orderBy=").Append(Uri.EscapeDataString(JsonSerializer.Serialize(orderBy))); sep = '&'; }
        if (equalTo != null) { url.Append(sep).Append("equalTo=").Append(Uri.EscapeDataString(equalTo.ToJsonString())); sep = '&'; }
        if (limit != null) url.Append(sep).Append("limitToLast=").Append(limit.Value);
        return url.ToString();
    }

    public async Task<JsonNode?> ReadAsync(DatabaseQuery query, CancellationToken cancel)
    {
        // Cancels on whichever comes first, the caller's token or the timeout; both surface as
        // OperationCanceledException.
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(_options.RequestTimeout);
        using var response = await _http.GetAsync(UrlOf(query), timeout.Token).ConfigureAwait(false);
        var body = await response.Content.ReadAsStringAsync(timeout.Token).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode) throw new HttpRequestException($"status {(int)response.StatusCode} {Title(body)}");
        // An absent node arrives as the JSON text null, which parses to a null reference.
        return JsonNode.Parse(body);
    }

    public async Task WriteAsync(string path, JsonNode? value, DateTimeOffset giveUpAt)
    {
        var pause = TimeSpan.FromMilliseconds(500);
        var reRegistered = false;
        while (true)
        {
            Outcome outcome;
            try { outcome = await TryWrite(path, value).ConfigureAwait(false); }
            catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
            {
                outcome = new Outcome(false, true, e is OperationCanceledException ? "timed out" : e.Message);
            }
            if (outcome.Stored) return;
            if (outcome.Unauthorized && !reRegistered)
            {
                // The server no longer takes the token (revoked, or its database was reset): register again with the key.
                reRegistered = true;
                // Only the credential this write was refused with: another write may have renewed it meanwhile.
                var stale = outcome.Signed;
                if (stale != null) Interlocked.CompareExchange(ref _credential, stale.Key.Length == 0 ? null : stale.WithToken(""), stale);
                continue;
            }
            if (!outcome.Transient) throw new InvalidOperationException("refused by the server: " + outcome.Reason);
            if (DateTimeOffset.UtcNow + pause > giveUpAt) throw new TimeoutException("server unreachable, write dropped: " + outcome.Reason);
            await Task.Delay(pause).ConfigureAwait(false);
            pause = pause * 2 > MaxPause ? MaxPause : pause * 2;
        }
    }

    private readonly record struct Outcome(bool Stored, bool Transient, string Reason, bool Unauthorized = false, DeviceCredential? Signed = null);

    private async Task<Outcome> TryWrite(string path, JsonNode? value)
    {
        var credential = await Credential().ConfigureAwait(false);
        if (credential == null) return new Outcome(false, false, "this device is not registered");
        using var timeout = new CancellationTokenSource(_options.RequestTimeout);
        using var request = new HttpRequestMessage(value == null ? HttpMethod.Delete : HttpMethod.Put,
            UrlOf(OwnPath(path, credential.Device)));
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", credential.Token);
        if (!string.IsNullOrEmpty(_options.AdminToken)) request.Headers.Add("X-Admin-Token", _options.AdminToken);
        if (value != null) request.Content = new StringContent(value.ToJsonString(), Encoding.UTF8, "application/json");
        using var response = await _http.SendAsync(request, timeout.Token).ConfigureAwait(false);
        if (response.IsSuccessStatusCode) return new Outcome(true, false, "");
        var body = await response.Content.ReadAsStringAsync(timeout.Token).ConfigureAwait(false);
        var code = (int)response.StatusCode;
        var reason = $"status {code} {Title(body)}";
        return new Outcome(false, IsTransient(response.StatusCode), reason, response.StatusCode == HttpStatusCode.Unauthorized, credential);
    }

    /// <summary>
    /// Answers worth repeating the same request for: 408, 429 and 5xx. Others, such as 403, would
    /// be refused again.
    /// </summary>
    private static bool IsTransient(HttpStatusCode status) =>
        status is HttpStatusCode.RequestTimeout or HttpStatusCode.TooManyRequests || (int)status >= 500;

    // A write made for this device's first id goes to the id it has now.
    private string OwnPath(string path, string device)
    {
        if (device == _firstDeviceId) return path;
        var keys = path.Split('/');
        for (var i = 0; i < keys.Length; i++)
            if (keys[i] == _firstDeviceId) keys[i] = device;
        return string.Join('/', keys);
    }

    /// <summary>The stored credential, or a new one from the server; null when the server refuses this device.</summary>
    private async Task<DeviceCredential?> Credential()
    {
        var known = _credential;
        if (known is { HasToken: true }) return known;
        await _registering.WaitAsync().ConfigureAwait(false);
        try
        {
            if (_credential is { HasToken: true }) return _credential;
            var pending = _credential ?? DeviceCredential.NewKey(_server, _deviceId);
            // The key is kept before it is sent: an answer that never comes can be asked for again.
            if (_credential == null)
            {
                pending.Save(_options.CredentialFile);
                _credential = pending;
            }
            var (status, text) = await Register(pending).ConfigureAwait(false);
            if (status == HttpStatusCode.Conflict && _options.RenewDeviceId != null)
            {
                // The server holds this id under a key this device no longer has: continue as a new installation.
                var old = _deviceId;
                _deviceId = _options.RenewDeviceId();
                Log.Info($"The leaderboard server knows this device's id under a credential that is lost here; continuing as a new id, the record written again from stored progress.");
                pending = DeviceCredential.NewKey(_server, _deviceId);
                pending.Save(_options.CredentialFile);
                _credential = pending;
                (status, text) = await Register(pending).ConfigureAwait(false);
                if ((int)status is >= 200 and < 300) Raise(old, _deviceId);
            }
            if ((int)status is < 200 or >= 300)
            {
                if (IsTransient(status)) throw new HttpRequestException($"registration: status {(int)status}");
                Log.Error($"The leaderboard server refused to register this device: status {(int)status} {Title(text)}");
                return null;
            }
            var token = JsonNode.Parse(text)?["token"]?.GetValue<string>();
            if (string.IsNullOrEmpty(token)) throw new HttpRequestException("registration: no token in the answer");
            var credential = pending.WithToken(token);
            credential.Save(_options.CredentialFile);
            _credential = credential;
            Log.Info($"Registered this device with {Description}.");
            return credential;
        }
        finally
        {
            _registering.Release();
        }
    }

    private async Task<(HttpStatusCode Status, string Text)> Register(DeviceCredential pending)
    {
        using var timeout = new CancellationTokenSource(_options.RequestTimeout);
        var body = new JsonObject { ["id"] = pending.Device, ["key"] = pending.Key }.ToJsonString();
        using var content = new StringContent(body, Encoding.UTF8, "application/json");
        using var response = await _http.PostAsync(_server + "devices", content, timeout.Token).ConfigureAwait(false);
        return (response.StatusCode, await response.Content.ReadAsStringAsync(timeout.Token).ConfigureAwait(false));
    }

    private void Raise(string old, string now)
    {
        try { DeviceIdReplaced?.Invoke(old, now); }
        catch (Exception e) { Log.Error($"Handling the device's new id failed: {e}"); }
    }

    /// <summary>The "title" of a problem-details answer, for the log.</summary>
    private static string Title(string body)
    {
        // The body may be empty, HTML or JSON of another shape; these yield an empty title so the
        // status code still gets reported.
        try { return JsonNode.Parse(body)?["title"]?.GetValue<string>() ?? ""; }
        catch (Exception e) when (e is JsonException or InvalidOperationException) { return ""; }
    }

    public void Dispose()
    {
        _http.Dispose();
        _registering.Dispose();
    }
}
