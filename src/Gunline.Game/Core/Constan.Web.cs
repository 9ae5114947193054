namespace Gunline.Game;

public static partial class Constan
{
    private const int PageHeadLength = 80;

    // One client for the process: sockets are pooled and the timeout is applied per call.
    private static readonly HttpClient WebClient = new() { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>Longest wait of <see cref="GetHtmlFromUri"/>, seconds, so a silent server cannot hold the game for long.</summary>
    public static float WebTimeoutSeconds { get => S.WebTimeoutSeconds; set => S.WebTimeoutSeconds = value; }

    /// <summary>
    /// Blocking GET. On a status from 200 to 298 the result is one read of up to 80 characters of the body,
    /// padded with U+0000 to 80; every failure (no network, refused, error status, timeout) gives "".
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs",
        Justification = "The check's fetch blocks by the game's rules; the home screen makes it on a worker thread, off the frame.")]
    public static string GetHtmlFromUri(string resource)
    {
        var html = "";
        try
        {
            using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(Math.Max(0.01f, WebTimeoutSeconds)));
            using var request = new HttpRequestMessage(HttpMethod.Get, resource);
            using var response = WebClient.Send(request, HttpCompletionOption.ResponseHeadersRead, cts.Token);
            var status = (int)response.StatusCode;
            if (status < 200 || status > 298)
            {
                Log.Debug($"Web fetch of {resource}: status {status}.");
                return "";
            }
            using var reader = new StreamReader(response.Content.ReadAsStream(cts.Token));
            var buffer = new char[PageHeadLength];
            // A single read on purpose: the check only looks at what arrives first. The async form lets
            // the timeout cut a body that never comes.
            reader.ReadAsync(buffer.AsMemory(), cts.Token).AsTask().GetAwaiter().GetResult();
            html += new string(buffer);
        }
        catch (Exception e)
        {
            Log.Debug($"Web fetch of {resource} failed: {e.GetType().Name}: {e.Message}");
            return "";
        }
        return html;
    }
}
