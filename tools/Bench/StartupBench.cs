/*
 * Measures how long the real client takes to start and how its heap changes over restarts. Run has
 * two roles: normally RunAll builds a shipped and a newer server content, publishes the client,
 * starts the loopback services and times the client with TimeToMain; with the child variable set,
 * the process does only RestartsHere. RestartsInChild brings about that second role by launching
 * this bench again with the group's name. Both parts recognise progress by log lines, so the
 * marker constants must match what the client and its scripts print.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using ContentBuilder;
using Corvane;
using DevServices;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;

namespace Bench;

/// <summary>
/// The app's start against the loopback services: the time from starting the client's process to the scripts'
/// "Main" having run, cold (an empty data folder, so the first-run copy and a full update from the CDN, which
/// serves a newer build) and warm (the filled data folder, nothing downloaded); and, in a process of its own, the
/// managed heap after twenty script-requested restarts against after one.
/// </summary>
public sealed class StartupBench : IBenchGroup
{
    private const int Runs = 3;
    private const int Restarts = 20;
    private const string ServerResVersion = "2";

    /// <summary>The framework's log line right after the script host has run "Main.lua" and its "Main".</summary>
    private const string AfterMain = "开始加载函数";

    private const string IntroOver = "Game: intro over";

    // The restart run happens in a child process of the bench, so that no earlier group's statics are in the way.
    private const string ChildVariable = "CORVANE_BENCH_STARTUP";

    public string Name => "startup";

    public void Run()
    {
        if (Environment.GetEnvironmentVariable(ChildVariable) is { Length: > 0 } settings)
        {
            RestartsHere(settings);
            return;
        }
        string root = Directory.CreateTempSubdirectory("corvane-bench-startup-").FullName;
        try
        {
            RunAll(root).GetAwaiter().GetResult();
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private async Task RunAll(string root)
    {
        string repository = RepositoryRoot();
        string assets = Path.Combine(repository, "assets");
        string shipped = Build(assets, Path.Combine(root, "shipped"));
        string server = Build(ServerAssets(assets, Path.Combine(root, "server-assets")), Path.Combine(root, "server"));
        string app = PublishApp(repository, root);

        await using DevServiceHost services = await DevServiceHost.StartAsync(new DevServiceOptions { FreePorts = true, ContentRoot = server });
        services.Configuration.Set("ResVersion", ServerResVersion);
        services.Configuration.Set("FilesMD5", services.Cdn.ListDigest("1"));
        // No player to press the language panel: the configuration offers no choice.
        services.Configuration.Set("ChooseLanguage", false);
        string settings = Path.Combine(root, "settings.json");
        File.WriteAllText(settings, services.ClientSettingsJson());

        var cold = new List<double>();
        var warm = new List<double>();
        for (int run = 0; run < Runs; run++)
        {
            // A folder not used before makes the first launch cold; the second launch on the same
            // folder is the warm one, so the order of the two calls matters.
            string data = Path.Combine(root, "data-" + run);
            // The CDN counters are running totals over the launches, so both counts are
            // differences. With 10 before, 52 after the cold and 52 after the warm start, they are
            // 42 and 0.
            int downloadsBefore = services.Cdn.Bases.Sum(b => b.CompletedDownloads);
            cold.Add(TimeToMain(app, settings, shipped, data));
            int coldAnswers = services.Cdn.Bases.Sum(b => b.CompletedDownloads) - downloadsBefore;
            warm.Add(TimeToMain(app, settings, shipped, data));
            int warmAnswers = services.Cdn.Bases.Sum(b => b.CompletedDownloads) - downloadsBefore - coldAnswers;
            Console.WriteLine($"startup: run {run + 1}: cold {cold[^1]:0} ms ({coldAnswers} CDN answers), warm {warm[^1]:0} ms ({warmAnswers} CDN answers)");
        }
        BenchLine.Print(Name, "cold-process-to-main", Median(cold), null, "ms");
        BenchLine.Print(Name, "warm-process-to-main", Median(warm), null, "ms");

        string restartData = Path.Combine(root, "data-restarts");
        // Launched just to fill the folder; the time is dropped. The restart run follows while the
        // services are still up, as they are disposed at the end of this method.
        TimeToMain(app, settings, shipped, restartData);
        RestartsInChild(settings, shipped, restartData);
    }

    /// <summary>Starts the client headless and waits for the line after "Main"; the client is stopped then.</summary>
    private static double TimeToMain(string app, string settings, string content, string data)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardOutputEncoding = System.Text.Encoding.UTF8,
            StandardErrorEncoding = System.Text.Encoding.UTF8,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { app, "--settings", settings, "--content", content, "--data", data, "--headless", "--frames", "100000" })
            start.ArgumentList.Add(arg);
        var reached = new TaskCompletionSource<double>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Starts before the process does, so process creation and runtime startup count.
        var watch = Stopwatch.StartNew();
        using Process process = Process.Start(start) ?? throw new InvalidOperationException("the client did not start");
        var output = new List<string>();
        // The client logs to its standard error.
        void OnLine(object sender, DataReceivedEventArgs e)
        {
            if (e.Data is not { } line)
                return;
            // Standard output and standard error are read independently and may deliver lines at
            // the same time, so adding to the shared list needs the lock.
            lock (output)
                output.Add(line);
            // The marker is not ASCII, so finding it depends on the UTF-8 decoding set for both
            // streams above. The time is taken here, before the waiting thread wakes, and
            // TrySetResult ignores a second match.
            if (line.EndsWith(AfterMain, StringComparison.Ordinal))
                reached.TrySetResult(watch.Elapsed.TotalMilliseconds);
        }
        process.OutputDataReceived += OnLine;
        process.ErrorDataReceived += OnLine;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // Ends at whichever comes first: the marker line, the client's exit or 60 s. The outcome
        // is read before the kill, so a marker that arrives later does not count as reached.
        Task.WhenAny(reached.Task, process.WaitForExitAsync()).Wait(TimeSpan.FromSeconds(60));
        bool done = reached.Task.IsCompleted;
        if (!process.HasExited)
            process.Kill(entireProcessTree: true);
        // Without a timeout this also waits until both redirected streams are drained, so the list
        // is complete when its last 30 lines go into the message.
        process.WaitForExit();
        if (!done)
            throw new InvalidOperationException("the client never reached the scripts' Main:\n" + string.Join("\n", output.TakeLast(30)));
        return reached.Task.Result;
    }

    private void RestartsInChild(string settings, string content, string data)
    {
        // Under the dotnet host the process path is dotnet itself, so the assembly has to be the
        // first argument; the bench's own executable needs only the group name.
        string self = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(self) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
            start.ArgumentList.Add(typeof(StartupBench).Assembly.Location);
        start.ArgumentList.Add(Name);
        // RestartsHere splits this again and relies on the order settings, content, data; none of
        // the paths may contain the separator.
        start.Environment[ChildVariable] = string.Join(Path.PathSeparator, settings, content, data);
        using Process process = Process.Start(start) ?? throw new InvalidOperationException("the restart run did not start");
        if (!process.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException("the restart run did not end");
        }
        if (process.ExitCode != 0)
            throw new InvalidOperationException("the restart run failed with exit code " + process.ExitCode);
    }

    /// <summary>The app in this process on a warm data folder, restarted by a script again and again.</summary>
    private void RestartsHere(string arguments)
    {
        string[] parts = arguments.Split(Path.PathSeparator);
        using var host = new HeadlessHost();
        BuildSettings.Use(BuildSettings.Load(parts[0]));
        Folders.StreamingAssetsPath = parts[1];
        Folders.PersistentDataPath = parts[2];
        int introsOver = 0;
        // Subscribed before the launch, so the first intro line cannot be missed. Interlocked and
        // Volatile keep the count right if a line is logged on another thread.
        Log.MessageReceived += (condition, _, _) =>
        {
            if (condition == IntroOver)
                Interlocked.Increment(ref introsOver);
        };

        ClientLaunch.Run(new LaunchOptions());
        Wait(host, () => Volatile.Read(ref introsOver) >= 1, "the app never started its scripts");

        long afterOne = 0;
        for (int restart = 1; restart <= Restarts; restart++)
        {
            // Read before the restart is asked for; read afterwards, it could already include the
            // new intro, and the wait would then run into its time limit.
            int before = Volatile.Read(ref introsOver);
            LuaManager scripts = AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua)!;
            scripts.lua!.DoString("LuaHelper.GetGameManager():RestartApp()");
            Wait(host, () => Volatile.Read(ref introsOver) > before, $"restart {restart} did not start the scripts again");
            // The baseline is taken after the first restart and not after the launch, so both
            // figures describe a restarted app and the gap covers 19 further restarts.
            if (restart == 1)
                afterOne = Heap();
        }
        long afterAll = Heap();
        BenchLine.Print(Name, "heap-after-20-restarts-vs-1", afterAll / 1024.0, afterOne / 1024.0, "KiB");
    }

    private static void Wait(HeadlessHost host, Func<bool> condition, string failure)
    {
        if (!host.RunUntilReal(condition, TimeSpan.FromSeconds(60)))
            throw new InvalidOperationException(failure);
    }

    private static long Heap()
    {
        // The first collection finds unreachable objects with finalizers, the wait lets those run,
        // and the second frees what they held. Otherwise garbage could count as growth.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static double Median(List<double> values)
    {
        // The middle of the sorted copy: 900, 1200 and 1000 give 1000. An even count would give
        // the upper of the two middle values, and an empty list throws.
        double[] sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>The content build of ./run.sh: bundles, lists, the script archive and the language tables.</summary>
    private static string Build(string assets, string content)
    {
        ContentBuild.Run(new BuildOptions(assets, content));
        ScriptArchiveBuild.Add(assets, content);
        LanguageTablesBuild.Copy(assets, content);
        return content;
    }

    /// <summary>The assets with newer scripts and one more bundle, so that a first run downloads something.</summary>
    private static string ServerAssets(string assets, string copy)
    {
        foreach (string file in Directory.EnumerateFiles(assets, "*", SearchOption.AllDirectories))
        {
            // Keeps the relative layout, so the build finds the copy arranged like the assets.
            // File.Copy does not overwrite here, so the copy has to go to a new folder.
            string target = Path.Combine(copy, Path.GetRelativePath(assets, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        string settings = Path.Combine(copy, "lua", "Data", "Settings.lua");
        // The search text must match Settings.lua exactly; Replace returns the text unchanged when
        // it finds nothing, and the scripts would then not differ from the shipped ones.
        File.WriteAllText(settings, File.ReadAllText(settings).Replace("\"version\": \"0.1.0\"", "\"version\": \"0.2.0-cdn\"", StringComparison.Ordinal));
        string extra = Path.Combine(copy, "extra");
        Directory.CreateDirectory(extra);
        // A file a.wav becomes extra/extra_a.wav, which the pattern added to the build file below
        // picks up as the additional bundle.
        foreach (string music in Directory.GetFiles(Path.Combine(copy, "sound", "main"), "*.wav"))
            File.Copy(music, Path.Combine(extra, "extra_" + Path.GetFileName(music)));
        string buildFile = Path.Combine(copy, BuildOptions.DefaultBuildFile);
        JsonNode build = JsonNode.Parse(File.ReadAllText(buildFile))!;
        build["bundles"]!["extra/music"] = new JsonArray("extra/*.wav");
        File.WriteAllText(buildFile, build.ToJsonString());
        return copy;
    }

    /// <summary>Builds the client in the bench's own configuration and gives the path of its assembly.</summary>
    /// <summary>The client as ./run.sh starts it: published in Release with precompiled code.</summary>
    private static string PublishApp(string repository, string root)
    {
        string output = Path.Combine(root, "app");
        var publish = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (string arg in new[] { "publish", Path.Combine(repository, "src", "App"), "-c", "Release", "--use-current-runtime", "-o", output, "-nologo", "-v", "q" })
            publish.ArgumentList.Add(arg);
        using Process process = Process.Start(publish) ?? throw new InvalidOperationException("dotnet publish did not start");
        // Read to the end before waiting: a full output pipe would block the publish, and the wait
        // would never return.
        string log = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException("the client did not publish:\n" + log);
        return Path.Combine(output, "Corvane.dll");
    }

    private static string RepositoryRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Corvane.slnx")))
                return d.FullName;
        }
        throw new InvalidOperationException("repository root not found");
    }
}
