using ContentBuilder;
using Corvane;
using Engine.Assets;
using Engine.Scripting;
using Engine.Storage;

namespace Client.Tests.core.Scripts;

/// <summary>
/// The repository's sample content built by the content builder into a temporary content folder, a phone's data
/// folder beside it, and the script, timer and network managers as the start-up adds them.
/// </summary>
public sealed class SampleScriptsFixture : FrameworkFixture
{
    private readonly string root = Directory.CreateTempSubdirectory("sample-scripts-").FullName;

    public SampleScriptsFixture()
    {
        Folders.PersistentDataPath = Path.Combine(root, "persistent");
        Folders.StreamingAssetsPath = Content;
        Folders.DataPath = Path.Combine(root, "app", "Data");
        ContentBuild.Run(new BuildOptions(RepositoryFolder.Assets, Content));
        ScriptArchiveBuild.Add(RepositoryFolder.Assets, Content);

        AppFacade.Instance.RegisterCommand(NotiConst.DISPATCH_MESSAGE, typeof(SocketCommand));
        AppFacade.Instance.AddManager<LuaManager>(ManagerName.Lua);
        AppFacade.Instance.AddManager<TimerManager>(ManagerName.Timer);
        AppFacade.Instance.AddManager<NetworkManager>(ManagerName.Network);
        Scripts = AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua)!;
        Timers = AppFacade.Instance.GetManager<TimerManager>(ManagerName.Timer)!;
        Network = AppFacade.Instance.GetManager<NetworkManager>(ManagerName.Network)!;
        Host.FrameSeconds = 0.02;
    }

    public string Content => Path.Combine(root, "content");

    public string LuaFolder => Util.DataPath + "lua/";

    public LuaManager Scripts { get; }

    public TimerManager Timers { get; }

    public NetworkManager Network { get; }

    public LuaMachine Lua => Scripts.lua!;

    /// <summary>Copies the shipped archive into the data folder and unpacks it there, as the update manager does.</summary>
    public void Unpack()
    {
        Directory.CreateDirectory(Util.DataPath);
        File.Copy(Path.Combine(Content, ScriptArchiveBuild.ArchiveName), Util.DataPath + ScriptArchiveBuild.ArchiveName, overwrite: true);
        var archive = new ScriptArchive(Util.DataPath + ScriptArchiveBuild.ArchiveName, Util.DataPath, AppConst.YhKey, null);
        Engine.Routines.Routine routine = Scripts.StartRoutine(archive.UnzipWithPath());
        Assert.True(Host.RunUntil(() => routine.IsDone, 100));
        Assert.True(archive.Succeeded);
    }

    /// <summary>The script entry as the update manager runs it once the resource manifest is loaded.</summary>
    public void Start()
    {
        Scripts.InitStart();
        Scripts.DoFile("Logic/Game");
        Scripts.DoFile("Logic/Network");
        Network.OnInit();
        Util.CallMethod("Game", "OnInitOK", true, false, false);
    }

    /// <summary>The value of a Lua expression.</summary>
    public object? Eval(string expression) => Lua.DoString("return " + expression).SingleOrDefault();

    public override void Dispose()
    {
        Network.CloseConnect();
        Scripts.Close();
        base.Dispose();
        Directory.Delete(root, true);
    }
}
