/*
 * Answers HTTP requests on a loopback port with one prepared reply, so a test can aim a client at
 * Url and then read Requests. The constructor binds the port and starts a background loop that
 * takes one connection at a time until Dispose cancels it.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Gunline.Game.Tests;

/// <summary>A loopback web server that answers every request with one fixed reply, counting the requests.</summary>
public sealed class CheckPageServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so Url can be built only after Start.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private int _requests;

    public CheckPageServer(int status, string body)
    {
        _listener.Start();
        Url = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/status";
        var reply = Encoding.UTF8.GetBytes(
            $"HTTP/1.1 {status} Whatever\r\nContent-Type: text/html\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}");
        _ = Task.Run(async () =>
        {
            while (!_stop.IsCancellationRequested)
            {
                using var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                var stream = client.GetStream();
                var head = new StringBuilder();
                var buf = new byte[1024];
                // The request head may arrive split over several reads, so the text is gathered
                // until its blank line.
                while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    var n = await stream.ReadAsync(buf, _stop.Token);
                    if (n == 0) break;
                    head.Append(Encoding.ASCII.GetString(buf, 0, n));
                }
                // Counted before the reply goes out, so a client holding its answer is already in
                // Requests.
                Interlocked.Increment(ref _requests);
                await stream.WriteAsync(reply, _stop.Token);
            }
        });
    }

    public string Url { get; }
    public int Requests => Volatile.Read(ref _requests);

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
    }
}
