using Corvane;
using DevServices;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;

namespace Client.Tests.EndToEnd;

/// <summary>The whole road of ./run.sh, headless against the local services: a first run, then a second one.</summary>
public class RoadTests
{
    /// <summary>Milestones of the road, in the order they must happen.</summary>
    private static readonly string[] Milestones =
    [
        "-----------Game StartUp-----------",
        "Initialize OK!!!",
        "Main: scripts started, version " + RoadContent.ServerScriptVersion,
        "开始加载函数",
        "Network.Start",
        "Game.OnInitOK",
        "Game: intro over",
        "UIManager: opened LoginPanel",
        "UIManager: opened LobbyPanel",
        AppRoad.LobbyShown,
    ];

    private static IEnumerable<string> ListLines(string content) =>
        File.ReadAllLines(Path.Combine(content, "files.txt")).Where(l => l.Length > 0);

    /// <summary>The lobby shows what the game server answered the login with, one row per room.</summary>
    private static void AssertLobby(AppRoad road)
    {
        Assert.Null(SceneObject.Find("LoginPanel"));
        Assert.Equal(GameServer.Notice, AppRoad.Panel("LobbyPanel", "Frame/Notice").GetComponent<Text>()!.Value);
        for (int i = 0; i < GameServer.Rooms.Count; i++)
        {
            SceneObject row = AppRoad.Panel("LobbyPanel", $"Frame/RoomList/Room{i + 1}");
            Assert.Equal(GameServer.Rooms[i].Name, row.Transform.Find("Name")!.SceneObject.GetComponent<Text>()!.Value);
        }
        IReadOnlyList<GameFrame> frames = road.Services.GameServer.Frames.Entries;
        GameFrame login = Assert.Single(frames, f => f.Connection == frames[^1].Connection);
        Assert.Contains("player-1", System.Text.Encoding.UTF8.GetString(login.Payload));
    }

    [Fact]
    public async Task A_first_run_updates_from_the_cdn_and_a_second_run_starts_from_the_data_folder_without_downloading()
    {
        await using AppRoad road = await AppRoad.StartAsync();
        Assert.False(Directory.Exists(road.DataFolder));

        road.Launch();
        // The native side was in place when the start-up screens woke: their account button, shown at waking only for
        // the channel SDK the activity names, is there.
        Assert.True(MainUIManager.GetInstance()!.mBtnPanel!.Transform.Find("BtnGroup/AccountBtn")!.SceneObject.ActiveSelf);
        road.ChooseLanguage("English");
        road.ToLobby();

        Assert.Equal(Milestones, road.Messages.Where(Milestones.Contains).Distinct());
        Assert.DoesNotContain(road.Messages, m => m.StartsWith("Main: scripts started, version 0.1", StringComparison.Ordinal));
        AssertLobby(road);
        Assert.Equal("true", KeyValueStore.GetString(MainLanguagePanel.HAS_CHOOSE_LANGUAGE, "false"));
        Assert.Equal(1, AppConst.Language);

        // The CDN answered the list and exactly the files whose digest differs from the shipped list.
        string[] changed = ListLines(road.ServerContent).Except(ListLines(RoadContent.Shipped)).Select(l => l.Split('|')[0]).Order().ToArray();
        Assert.Contains(RoadContent.AddedBundle, changed);
        Assert.Contains("lua.zip", changed);
        string[] fetched = road.Services.Cdn.Bases.SelectMany(b => b.Recorder.Entries).Select(e => e.Path).ToArray();
        Assert.Equal("/" + AppRoad.ServerLanguage + "/files.txt", fetched[0]);
        Assert.Equal(changed.Select(n => "/" + AppRoad.ServerLanguage + "/" + n), fetched.Skip(1).Order());
        Assert.Equal(AppRoad.ServerResVersion, File.ReadAllText(road.DataFolder + "Res.txt"));
        foreach (string name in changed)
        {
            Assert.Equal(File.ReadAllBytes(Path.Combine(road.ServerContent, name)), File.ReadAllBytes(road.DataFolder + name));
            Assert.True(GameManager.IsOutside(name), name + " is not marked as present in the data folder");
        }

        // Quitting: the update manager, torn down with the managers beside it, has the scripts unload and then
        // closes the machine.
        LuaManager scripts = AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua)!;
        int unloads = road.Count("Network.Unload");
        road.NewProcess();
        Assert.Equal(unloads + 1, road.Log.Messages.Count(m => m == "Network.Unload"));
        Assert.Null(scripts.lua);
        int requestsBefore = road.CdnRequests();
        ClientRunningRecordManager.ClearSentPoints();
        road.Launch();
        road.ToLobby();

        Assert.Equal(requestsBefore, road.CdnRequests());
        Assert.Equal(Milestones, road.Messages.Where(Milestones.Contains).Distinct());
        AssertLobby(road);
        Assert.False(AppRoad.LanguagePanel.SceneObject.ActiveSelf);
        Assert.DoesNotContain(road.Messages, m => m.StartsWith("完成：", StringComparison.Ordinal));
        // No download step: no file was fetched or verified in the second run.
        Assert.NotEmpty(ClientRunningRecordManager.SentPoints);
        Assert.DoesNotContain(ClientRunningRecordManager.SentPoints, p => p.PointParam is "1027" or "1028" or "1029");
    }
}
