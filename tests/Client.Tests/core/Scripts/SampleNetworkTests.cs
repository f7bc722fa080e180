/*
 * Drives the sample's Lua network module against a game server started for the test, checking
 * return values, raised events and logged warnings. InitializeAsync starts the server on a free
 * port, unpacks and starts the scripts, then hooks Lua handlers that append to the global table
 * heard. The tests run frames until a reply shows, then read the outcome back through Eval.
 */
using DevServices;
using Engine.Logging;

namespace Client.Tests.core.Scripts;

/// <summary>The sample network module against the development game server on loopback.</summary>
public sealed class SampleNetworkTests : IAsyncLifetime
{
    private readonly SampleScriptsFixture fixture = new();
    private readonly string serverContent = Directory.CreateTempSubdirectory("sample-network-").FullName;
    private DevServiceHost? services;

    public async Task InitializeAsync()
    {
        services = await DevServiceHost.StartAsync(new DevServiceOptions { FreePorts = true, ContentRoot = serverContent });
        fixture.Unpack();
        fixture.Start();
        // Hooked after Start, which runs the scripts. The inner parentheses in tostring((...))
        // keep just the first argument, and an event without one is recorded as nil.
        fixture.Lua.DoString("""
            heard = {}
            for _, name in ipairs({ "Network.Connected", "Network.LoginResult", "Network.Notice", "Network.LobbyInfo", "Network.Echo", "Network.Error" }) do
              Events.On(name, function(...) heard[#heard + 1] = name .. "=" .. table.concat({ tostring((...)) }, ",") end)
            end
            """);
    }

    public async Task DisposeAsync()
    {
        fixture.Dispose();
        if (services is not null)
            await services.DisposeAsync();
        Directory.Delete(serverContent, true);
    }

    /// <summary>
    /// False means the condition did not hold within ten seconds of real time. The Lua expression
    /// must yield a boolean, because "is true" rejects numbers and strings.
    /// </summary>
    private bool Pump(string luaCondition) =>
        fixture.Host.RunUntilReal(() => fixture.Eval(luaCondition) is true, TimeSpan.FromSeconds(10));

    [Fact]
    public void TheSampleConnectsLogsInAndReadsTheLobby()
    {
        Assert.Equal(true, fixture.Eval($"Network.Connect('127.0.0.1', {services!.GameServer.EndPoint.Port})"));
        Assert.True(Pump("Network.connected"));

        using var log = new LogCapture();
        Assert.Equal(false, fixture.Eval("Network.Login('7up')"));
        Assert.True(log.Has(LogType.Warning, "Network: bad account name 7up"));
        Assert.Equal(true, fixture.Eval("Network.Login('player-7')"));
        Assert.True(Pump("#Network.rooms == 3"));
        Assert.Equal(true, fixture.Eval("Network.Echo(42)"));
        // Connect, login result, notice, lobby and echo make five; a Network.Error would be
        // counted as well and upset the list compared below.
        Assert.True(Pump("#heard == 5"));

        Assert.Equal("player-7", fixture.Eval("Network.account"));
        Assert.Equal("2 Harbour 30", fixture.Eval("Network.rooms[2].id .. ' ' .. Network.rooms[2].name .. ' ' .. Network.rooms[2].players"));
        // A Lua table prints as "table: " and an address that differs per run, so the fourth entry
        // is cut to 23 characters: 18 for "Network.LobbyInfo=" and 5 for "table".
        Assert.Equal(["Network.Connected=nil", "Network.LoginResult=0", "Network.Notice=" + GameServer.Notice, "Network.LobbyInfo=" + "table", "Network.Echo=42"],
            fixture.Lua.DoString("return heard[1], heard[2], heard[3], heard[4]:sub(1, 23), heard[5]").Cast<string>());
        Assert.DoesNotContain(log.Entries, e => e.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public async Task AClosedPortIsReportedAndNothingIsSent()
    {
        // The port is read while the server still runs; clearing the field afterwards keeps
        // DisposeAsync from disposing the services twice.
        int port = services!.GameServer.EndPoint.Port;
        await services.DisposeAsync();
        services = null;
        using var log = new LogCapture();
        fixture.Eval($"Network.Connect('127.0.0.1', {port})");
        Assert.True(fixture.Host.RunUntilReal(() => log.Has(LogType.Warning, $"Network: cannot reach 127.0.0.1:{port}"), TimeSpan.FromSeconds(10)));
        Assert.Equal(false, fixture.Eval("Network.Login('player-7')"));
        Assert.True(log.Has(LogType.Warning, "Network: not connected, Login not sent"));
    }
}
