/*
 * Checks Constan.GetHtmlFromUri over real loopback sockets: a good answer gives 80 characters,
 * filled up with NUL when the page is shorter, and a bad address, refused connection, rejected
 * status or timeout gives an empty string. Serve listens on a free port, answers one connection on
 * a background task and returns the address that the test then fetches. The refused-connection and
 * 200 MB tests run their own listener, because one needs a closed port and the other a count of
 * the bytes sent.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Gunline.Game;

namespace Gunline.Game.Tests;

/// <summary>The internet check's fetch against a loopback server that answers exactly as told.</summary>
[Collection(WallClockCollection.Name)]
public class CoreWebTests : CoreTest
{
    /// <summary>Serves one connection: reads the request head, then writes <paramref name="reply"/> (null: stays silent).</summary>
    private static (string Url, Task Served) Serve(string? reply, bool closeAfter = true)
    {
        // Port 0 lets the system choose a free port, which can be read back only after Start.
        // Listening begins before the address is returned, so the client can connect even if the
        // accept has not run yet.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var served = Task.Run(async () =>
        {
            using var client = await listener.AcceptTcpClientAsync();
            var stream = client.GetStream();
            var head = new StringBuilder();
            var buf = new byte[1024];
            // The request head may arrive in pieces, so reads are gathered until the blank line
            // that ends it; a read of 0 bytes means the client closed first.
            while (!head.ToString().Contains("\r\n\r\n"))
            {
                var n = await stream.ReadAsync(buf);
                if (n == 0) break;
                head.Append(Encoding.ASCII.GetString(buf, 0, n));
            }
            if (reply != null) await stream.WriteAsync(Encoding.UTF8.GetBytes(reply));
            // A silent server holds the connection until the client gives up.
            if (reply == null || !closeAfter) await Task.Delay(10_000);
            listener.Stop();
        });
        return ($"http://127.0.0.1:{port}/", served);
    }

    /// <summary>
    /// A contentLength larger than the body makes the head promise bytes that never come: 500 with
    /// an empty body leaves the client waiting for all 500.
    /// </summary>
    private static string Response(int status, string body, int? contentLength = null) =>
        $"HTTP/1.1 {status} Whatever\r\nContent-Type: text/html\r\nContent-Length: {contentLength ?? Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}";

    [Fact]
    public void A_short_page_is_padded_to_80_with_nul()
    {
        var (url, _) = Serve(Response(200, "0123456789"));
        var html = Constan.GetHtmlFromUri(url);
        Assert.Equal("0123456789" + new string('\0', 70), html);
    }

    [Fact]
    public void A_long_page_gives_its_first_80_characters()
    {
        var body = string.Concat(Enumerable.Range(0, 100).Select(i => (char)('a' + i % 26)));
        var (url, _) = Serve(Response(200, body));
        var html = Constan.GetHtmlFromUri(url);
        Assert.Equal(80, html.Length);
        // The fetched text is the expected prefix and the body the whole. This line checks which
        // characters came, the one above how many.
        Assert.StartsWith(html.TrimEnd('\0'), body);
    }

    /// <summary>
    /// 298 is the last accepted status and 299 the first rejected one. On success the 6 characters
    /// of "marker" are followed by 74 NULs, 80 in all.
    /// </summary>
    [Theory]
    [InlineData(298, true)]
    [InlineData(299, false)]
    [InlineData(404, false)]
    [InlineData(500, false)]
    public void Status_window_ends_at_298(int status, bool success)
    {
        var (url, _) = Serve(Response(status, "marker"));
        var html = Constan.GetHtmlFromUri(url);
        Assert.Equal(success ? "marker" + new string('\0', 74) : "", html);
    }

    [Theory]
    [InlineData("not a url")]
    [InlineData("ftp://127.0.0.1/")]
    [InlineData("")]
    public void Bad_addresses_give_empty(string url) => Assert.Equal("", Constan.GetHtmlFromUri(url));

    [Fact]
    public void A_refused_connection_gives_empty()
    {
        // The listener is opened and closed only to learn a port on which nothing listens any
        // more.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        Assert.Equal("", Constan.GetHtmlFromUri($"http://127.0.0.1:{port}/"));
    }

    [Theory]
    [InlineData(false)] // never answers
    [InlineData(true)] // sends the head, then nothing of the promised body
    public void A_silent_server_gives_empty_after_the_timeout(bool headOnly)
    {
        Constan.WebTimeoutSeconds = 0.3f;
        // Both cases keep the socket open; if the server closed it, the fetch would end on a lost
        // connection and the timeout would not be tested.
        var (url, _) = Serve(headOnly ? Response(200, "", contentLength: 500) : null, closeAfter: false);
        var clock = Stopwatch.StartNew();
        Assert.Equal("", Constan.GetHtmlFromUri(url));
        // Far below the 10 s the server would hold the line: the shortened timeout ended the wait.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"took {clock.Elapsed}");
    }

    [Fact]
    public async Task A_200_MB_page_is_not_read_whole()
    {
        // 200 << 20 is 209,715,200 bytes.
        const long promised = 200L << 20;
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        long sent = 0;
        var served = Task.Run(async () =>
        {
            using var client = await listener.AcceptTcpClientAsync();
            var stream = client.GetStream();
            _ = await stream.ReadAsync(new byte[4096]);
            await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: text/html\r\nContent-Length: {promised}\r\n\r\n"));
            var chunk = Encoding.ASCII.GetBytes(new string('x', 64 * 1024));
            // A client that hangs up makes the write throw IOException, which is the expected way
            // out of this loop.
            try
            {
                // Writes until the client hangs up, or the whole page has gone.
                while (sent < promised)
                {
                    await stream.WriteAsync(chunk);
                    sent += chunk.Length;
                }
            }
            catch (IOException) { }
            listener.Stop();
        });
        Assert.Equal(new string('x', 80), await Task.Run(() => Constan.GetHtmlFromUri($"http://127.0.0.1:{port}/")));
        // Waiting for the server makes the count in sent final before it is read, and brings out
        // any exception the server task did not catch.
        await served.WaitAsync(TimeSpan.FromSeconds(30));
        // What the socket buffers took before the hang-up, far from the whole page.
        Assert.True(sent < 32L << 20, $"{sent >> 20} MB of the page were taken");
    }
}
