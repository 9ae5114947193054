using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.AspNetCore.Mvc.Testing;

namespace Gunline.Server.Tests;

/// <summary>The server in process on a test database, with an administrator token and limits a test can set.</summary>
public sealed class ServerHost(string connection, IReadOnlyDictionary<string, string>? settings = null, IPAddress? remoteAddress = null) : WebApplicationFactory<Program>
{
    public const string AdminToken = "admin-secret-for-tests";

    protected override void ConfigureWebHost(IWebHostBuilder builder)
    {
        // The in-process host has no peer address; a test that needs one says which.
        if (remoteAddress != null)
            builder.ConfigureServices(s => s.AddSingleton<IStartupFilter>(new PeerAddress(remoteAddress)));
        builder.UseSetting("ConnectionStrings:Gunline", connection);
        builder.UseSetting("Gunline:AdminToken", AdminToken);
        builder.UseSetting("Gunline:RateLimits:AddressBurst", "100000");
        builder.UseSetting("Gunline:RateLimits:AddressPerSecond", "100000");
        builder.UseSetting("Gunline:RateLimits:DeviceBurst", "1000");
        builder.UseSetting("Gunline:RateLimits:DevicePerSecond", "1000");
        foreach (var (k, v) in settings ?? new Dictionary<string, string>()) builder.UseSetting(k, v);
    }

    /// <summary>A client signed as a newly registered device <paramref name="id"/>.</summary>
    public async Task<HttpClient> DeviceAsync(string id)
    {
        var http = CreateClient();
        using var answer = await http.PostAsJsonAsync("/devices", new { id, key = "key-of-" + id + "-0123456789" });
        Assert.Equal(System.Net.HttpStatusCode.Created, answer.StatusCode);
        var token = JsonNode.Parse(await answer.Content.ReadAsStringAsync())!["token"]!.GetValue<string>();
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return http;
    }

    /// <summary>A client that carries the administrator token.</summary>
    public HttpClient Admin()
    {
        var http = CreateClient();
        http.DefaultRequestHeaders.Add("X-Admin-Token", AdminToken);
        return http;
    }
}
