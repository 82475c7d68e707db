/*
 * Starts the real content server inside the test process and checks its health answer over HTTP,
 * along with how its address and port settings are taken or refused. Port 0 lets the system pick a
 * free port, so the address can only be asked for once the app has started. Each started app is
 * stopped and disposed in a finally block, even when a check fails.
 */
using System.Net;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Unknot.Services;

namespace Unknot.Game.Tests.Services;

/// <summary>The content server's health answer and the address and port its settings give it.</summary>
public sealed class ServerHealthTests
{
    private static async Task<(HttpStatusCode, JsonElement)> Health(Action<ContentServerOptions> configure)
    {
        // The caller's configure runs after the port is set, so it can override that too.
        var app = ContentServer.Build([], o => { o.Port = 0; configure(o); });
        HealthEndpoint.Map(app);
        await app.StartAsync();
        try
        {
            using var http = new HttpClient();
            var answer = await http.GetAsync(ContentServer.AddressOf(app) + HealthEndpoint.Route);
            // Clone detaches the element from its document, so the caller can keep it after this
            // method returns.
            return (answer.StatusCode, JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement.Clone());
        }
        finally
        {
            await app.StopAsync();
            await app.DisposeAsync();
        }
    }

    [Fact]
    public async Task HealthSaysOkWithTheBundlesThereAndUnavailableWithoutThem()
    {
        var (status, body) = await Health(_ => { });
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal("ok", body.GetProperty("status").GetString());
        Assert.True(body.GetProperty("bundles").GetInt32() > 0);
        Assert.Equal(Unknot.Engine.Application.BuildVersion, body.GetProperty("version").GetString());

        // The folder exists but is empty, so the 503 comes from having no bundles and not from a
        // missing path.
        var empty = Path.Combine(Path.GetTempPath(), "unknot-no-bundles-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(empty);
        try
        {
            (status, body) = await Health(o => o.BundleFolder = empty);
            Assert.Equal(HttpStatusCode.ServiceUnavailable, status);
            Assert.Equal("unavailable", body.GetProperty("status").GetString());
        }
        finally { Directory.Delete(empty, true); }
    }

    [Theory]
    [InlineData("localhost", 5055, "is not an IP address")]
    [InlineData("0.0.0.0.0", 5055, "is not an IP address")]
    [InlineData("127.0.0.1", 70000, "is not a port")]
    public void AnAddressOrPortThatIsNoneIsAClearError(string address, int port, string says)
    {
        // Build itself throws, before anything listens, so there is no app to stop.
        var e = Assert.Throws<ArgumentException>(() => ContentServer.Build([], o => { o.Address = address; o.Port = port; }));
        Assert.Contains(says, e.Message);
    }

    [Fact]
    public async Task TheAddressAndPortComeFromTheSettings()
    {
        // Another loopback address than the default, so the setting shows.
        var app = ContentServer.Build(["--Address=127.0.0.2", "--Port=0"]);
        await app.StartAsync();
        try { Assert.StartsWith("http://127.0.0.2:", ContentServer.AddressOf(app)); }
        finally
        {
            await app.StopAsync();
            await app.DisposeAsync();
        }
    }
}
