/*
 * Plays a whole session of the sample scripts against a development server running in the same
 * process: start, login, lobby, logout. InitializeAsync starts the server and unpacks the scripts;
 * the test then starts them, points them at the server's port and clicks through the panels.
 * Progress is judged by scene paths and text values, and by log lines that must appear exactly
 * once.
 */
using DevServices;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using TestSupport;

namespace Client.Tests.core.Panels;

/// <summary>The sample scripts' login and lobby panels against the development game server on loopback.</summary>
public sealed class SamplePanelFlowTests : IAsyncLifetime
{
    private readonly PanelScope scope = new();
    private readonly string serverContent = Directory.CreateTempSubdirectory("sample-panels-").FullName;
    private DevServiceHost? services;

    public async Task InitializeAsync()
    {
        // With free ports the port number is known only after the start, which is why the test
        // reads it from the server's end point.
        services = await DevServiceHost.StartAsync(new DevServiceOptions { FreePorts = true, ContentRoot = serverContent });
        scope.Samples.Unpack();
    }

    public async Task DisposeAsync()
    {
        // The client side closes first, then the server, and last the folder the server used as
        // its content root.
        scope.Dispose();
        if (services is not null)
            await services.DisposeAsync();
        Directory.Delete(serverContent, true);
    }

    /// <summary>
    /// A missing object or Text component throws here, which fails the test at the path concerned.
    /// </summary>
    private static string TextOf(string path) => SceneObject.Find(path)!.GetComponent<Text>()!.Value;

    [Fact]
    public void TheLoginPanelOpensAfterTheStartItsButtonLogsInAndTheLobbyShowsWhatTheServerSent()
    {
        using var log = new LogCapture();
        scope.Samples.Start();
        Assert.True(scope.Host.RunUntil(() => SceneObject.Find("GuiCamera/Panel/LoginPanel") is not null, 60));
        Assert.Equal("player-1", TextOf("GuiCamera/Panel/LoginPanel/Frame/Account"));
        Assert.True(log.Has(LogType.Log, "UIManager: opened LoginPanel"));

        // The setting is replaced before the login click, so that the connection goes to the port
        // this server was given.
        scope.Lua.DoString($"Settings.server.port = {services!.GameServer.EndPoint.Port}");
        scope.Host.RunFrame();
        scope.Click(SceneObject.Find("GuiCamera/Panel/LoginPanel/Frame/BtnLogin")!);
        // The reply crosses a real socket, so the wait is bounded by ten seconds of clock time and
        // not by a number of frames. Should it fail, the captured log becomes the assertion
        // message.
        Assert.True(scope.Host.RunUntilReal(() => SceneObject.Find("GuiCamera/Panel/LobbyPanel/Frame/RoomList/Room3") is not null, TimeSpan.FromSeconds(10)), string.Join("\n", log.Messages));
        // Gives the closed login panel time to be destroyed before its absence is checked.
        scope.Host.RunFrames(2);

        Assert.Null(SceneObject.Find("GuiCamera/Panel/LoginPanel"));
        Assert.Equal("Hello, player-1", TextOf("GuiCamera/Panel/LobbyPanel/Frame/Greeting"));
        Assert.Equal(GameServer.Notice, TextOf("GuiCamera/Panel/LobbyPanel/Frame/Notice"));
        Assert.Equal(["Harbour", "30 players"], new[] { "Name", "Players" }.Select(c => TextOf("GuiCamera/Panel/LobbyPanel/Frame/RoomList/Room2/" + c)));
        Assert.Equal(1, log.Messages.Count(m => m == "~LoginPanel was destroy!"));
        Assert.Equal(1, log.Messages.Count(m => m == "GuideManager: step 1 done"));
        Assert.DoesNotContain(log.Entries, e => e.Type is LogType.Error or LogType.Exception);

        scope.Click(SceneObject.Find("GuiCamera/Panel/LobbyPanel/Frame/BtnLogout")!);
        Assert.True(scope.Host.RunUntil(() => SceneObject.Find("GuiCamera/Panel/LoginPanel") is not null, 60));
        scope.Host.RunFrames(2);
        Assert.Null(SceneObject.Find("GuiCamera/Panel/LobbyPanel"));
    }
}
