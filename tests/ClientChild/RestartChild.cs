using System.Globalization;
using System.Numerics;
using Corvane;
using Engine.Assets;
using Engine.Hosting;
using Engine.Input;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;

namespace ClientChild;

/// <summary>
/// The app on a data folder a first run has brought up to date, logged in and restarted by its scripts again and
/// again, in a process of its own, so that its open files and threads are its own. After each restart it prints
/// "restart N files F threads T orphans O", at the end "done" with the same counts and the run's facts.
/// Arguments: SETTINGS CONTENT DATA PREFS RESTARTS ECHOES.
/// </summary>
public static class RestartChild
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public static int Run(string[] args)
    {
        if (args.Length != 6)
        {
            Console.Error.WriteLine("usage: ClientChild restarts SETTINGS CONTENT DATA PREFS RESTARTS ECHOES");
            return 2;
        }
        int restarts = int.Parse(args[4], CultureInfo.InvariantCulture);
        int echoesPerRun = int.Parse(args[5], CultureInfo.InvariantCulture);
        using var host = new HeadlessHost();
        BuildSettings.Use(BuildSettings.Load(args[0]));
        Folders.StreamingAssetsPath = args[1];
        Folders.PersistentDataPath = args[2];
        KeyValueStore.FilePath = args[3];
        var messages = new List<string>();
        Log.MessageReceived += (condition, _, _) =>
        {
            lock (messages) messages.Add(condition);
        };
        int Count(Func<string, bool> match)
        {
            lock (messages) return messages.Count(match);
        }
        int Destroyed() => Count(m => m == "UIManager.DestroyTotal");
        void Wait(Func<bool> condition, string what)
        {
            if (!host.RunUntilReal(condition, Limit))
                throw new TimeoutException(what);
        }
        void ToLobby()
        {
            int lobbies = Count(m => m.StartsWith("LobbyPanel: ", StringComparison.Ordinal));
            Wait(() => LoginButton() is { OnClick.ListenerCount: > 0 } button && button.SceneObject.ActiveInHierarchy, "the login panel never showed");
            Tap(host, LoginButton()!.SceneObject);
            Wait(() => Count(m => m.StartsWith("LobbyPanel: ", StringComparison.Ordinal)) > lobbies, "the lobby never showed");
        }

        ClientLaunch.Run(new LaunchOptions());
        ToLobby();
        int echoes = 0;
        for (int restart = 1; restart <= restarts; restart++)
        {
            // Each run talks to the server from the lobby, so panels, the socket and its thread are all in play.
            for (int i = 0; i < echoesPerRun; i++)
                Script($"Network.Echo({i})");
            echoes += echoesPerRun;
            Wait(() => EchoCount() >= echoes, $"run {restart} got no echoes");
            int destroyed = Destroyed();
            Script("LuaHelper.GetGameManager():RestartApp()");
            Wait(() => Destroyed() > destroyed, $"restart {restart} did not tear down");
            ToLobby();
            Console.WriteLine($"restart {restart} {Settle(host)}");
        }
        int longest = SocketCommand.TOTAL_TIME.Values.Max(q => q.Count);
        Console.WriteLine(
            $"done {Settle(host)} destroyed {Destroyed()} echoes {EchoCount()} timed {SocketCommand.TOTAL_TIME.Count} longest {longest} " +
            $"initialized {GameManager.initialize} started {Count(m => m.StartsWith("Main: scripts started, version ", StringComparison.Ordinal))}");
        return 0;
    }

    private static Button? LoginButton() =>
        SceneObject.Find("LoginPanel")?.Transform.Find("Frame/BtnLogin")?.SceneObject.GetComponent<Button>();

    private static void Script(string chunk) =>
        (AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua)?.lua ?? throw new InvalidOperationException("no script machine")).DoString(chunk);

    private static int EchoCount() => SocketCommand.TOTAL_TIME.TryGetValue("Network.OnEcho", out var q) ? q.Count : 0;

    /// <summary>A player's tap on the middle of the object: pressed one frame, released the next.</summary>
    private static void Tap(HeadlessHost host, SceneObject target)
    {
        Vector2 centre = ((RectTransform)target.Transform).WorldRect().Center;
        InputState.SetPointer(centre, held: true);
        host.RunFrame();
        InputState.SetPointer(centre, held: false);
        host.RunFrame();
    }

    /// <summary>Lets closed sockets and finished threads go (the server side closes after the client) before counting.</summary>
    private static string Settle(HeadlessHost host)
    {
        host.RunUntilReal(() => false, TimeSpan.FromSeconds(0.3));
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        int files = Directory.GetFileSystemEntries("/proc/self/fd").Length;
        int threads = Directory.GetDirectories("/proc/self/task").Length;
        return $"files {files} threads {threads} orphans {AssetBundle.LiveOrphanCount}";
    }
}
