/*
 * Measures the app's update and its script unpacking against command-line tools. Downloads
 * generates files, serves them from a development host in this process, and for each round starts
 * a child process through RunOurs, then the tools through RunCurl. The child enters at RunRound
 * and reports on its last output line, which RunOurs parses, so the two must agree on the order of
 * its figures. A fresh process per round keeps one round's memory and static state out of the
 * next. Unzip runs in this process, and Memory serves both the child's own figures and those of
 * the tools.
 */
using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Corvane;
using DevServices;
using Engine.Device;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Storage;

namespace Bench;

/// <summary>
/// The update's downloads against the loopback CDN at 30 frames per second, five times in a row, beside curl's
/// parallel download at the same concurrency followed by md5sum and a flush of every file to the disk; and the
/// script archive's unpacking beside unzip.
/// </summary>
public sealed class DownloadBench : IBenchGroup
{
    private const int FileCount = 2000;
    private const int ProcessorCount = 4;
    private const int PerProcessor = 2;
    /// <summary>
    /// 4 * 2 = 8 downloads at once. The child gets the two factors through the device info and the
    /// update configuration, and curl gets the product, so all three constants belong together.
    /// </summary>
    private const int Concurrency = ProcessorCount * PerProcessor;
    private const int Rounds = 5;
    /// <summary>
    /// Printed as the reference for the longest frame, so a ratio above 1 means that the limit was
    /// passed; nothing fails because of it.
    /// </summary>
    private const double FrameLimitMs = 50;

    /// <summary>The first argument that makes the bench run one round of the update as a child process.</summary>
    public const string RoundArgument = "download-round";

    /// <summary>
    /// The child gives up by itself after this time; RunOurs waits a minute longer.
    /// </summary>
    private static readonly TimeSpan RoundLimit = TimeSpan.FromMinutes(3);

    public string Name => "download";

    public void Run()
    {
        string root = Path.Combine(Path.GetTempPath(), "corvane-bench-download-" + Guid.NewGuid().ToString("N"));
        try
        {
            Downloads(root);
            Unzip(root);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static void Downloads(string root)
    {
        string server = Path.Combine(root, "server");
        string content = Path.Combine(root, "content");
        Directory.CreateDirectory(content);
        var list = new StringBuilder();
        // The fixed seed gives the same sizes and bytes on each run of the bench, which keeps
        // results comparable.
        var random = new Random(7);
        long total = 0;
        for (int i = 0; i < FileCount; i++)
        {
            // Mixed sizes around 100 KB, about 200 MB in all.
            int size = i % 10 == 0 ? random.Next(300_000, 600_000) : random.Next(1_000, 170_000);
            byte[] data = new byte[size];
            random.NextBytes(data);
            // File 123 becomes res/03/0123.kesp, so the files spread evenly over 20 folders.
            string name = $"res/{i % 20:00}/{i:0000}.kesp";
            Directory.CreateDirectory(Path.Combine(server, Path.GetDirectoryName(name)!));
            File.WriteAllBytes(Path.Combine(server, name), data);
            // One line per file: name, MD5 in lower-case hex and size, separated by bars. RunCurl
            // reads the first two fields back by position.
            list.Append(name).Append('|').Append(Convert.ToHexStringLower(MD5.HashData(data))).Append('|').Append(size).Append('\n');
            total += size;
        }
        // The last line break is trimmed because RunCurl splits on it, and an empty last entry
        // would have no hash field.
        File.WriteAllText(Path.Combine(server, "files.txt"), list.ToString().TrimEnd('\n'));
        // The installed content is version 1 with an empty file list, while the child's
        // configuration names version 2, so each round has all 2,000 files to fetch.
        File.WriteAllText(Path.Combine(content, "Res.txt"), "1");
        File.WriteAllText(Path.Combine(content, "files.txt"), "");
        File.WriteAllBytes(Path.Combine(content, "lua.zip"), EmptyZip());
        Console.WriteLine($"download: {FileCount} files, {total / 1048576.0:0.0} MB, {Concurrency} at once, {Rounds} rounds");

        DevServiceHost services = DevServiceHost.StartAsync(new DevServiceOptions { FreePorts = true, ContentRoot = server, CdnBaseCount = 1 }).GetAwaiter().GetResult();
        try
        {
            string cdnBase = services.Cdn.Bases[0].BaseAddress + "1/";
            var ours = new List<Round>();
            var curl = new List<(double Seconds, double PeakMb)>();
            // The two sides alternate, so that a slow drift of the machine affects both alike.
            for (int round = 1; round <= Rounds; round++)
            {
                // Both run as processes of their own against the same CDN, which stays in this one.
                Round measured = RunOurs(Path.Combine(root, $"ours{round}"), content, cdnBase);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"download: round {round}: ours {measured.Seconds:0.000} s, {measured.PeakMb:0.0} MB, longest frame {measured.LongestFrameMs:0.0} ms"));
                ours.Add(measured);
                // The result is null when one of the tools is not installed; the round then adds
                // no reference, and with none at all the lines print ref=none.
                if (RunCurl(Path.Combine(root, $"curl{round}"), server, cdnBase) is { } reference)
                {
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"download: round {round}: curl {reference.Seconds:0.000} s, {reference.PeakMb:0.0} MB"));
                    curl.Add(reference);
                }
            }
            // Times are compared by median, while memory and frame length take the worst round,
            // since a single peak is what matters there.
            BenchLine.Print("download", "wall-2000-files", Median(ours.Select(r => r.Seconds)), curl.Count > 0 ? Median(curl.Select(c => c.Seconds)) : null, "s");
            BenchLine.Print("download", "peak-memory", ours.Max(r => r.PeakMb), curl.Count > 0 ? curl.Max(c => c.PeakMb) : null, "MB");
            BenchLine.Print("download", "longest-frame", ours.Max(r => r.LongestFrameMs), FrameLimitMs, "ms");
        }
        finally
        {
            services.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    /// <summary>One update in a child process (a fresh start, as a user's), which reports its figures on its last line.</summary>
    private static Round RunOurs(string folder, string content, string cdnBase)
    {
        Directory.CreateDirectory(folder);
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        // The last three arguments stand in the order in which RunRound unpacks them.
        foreach (string arg in new[] { typeof(DownloadBench).Assembly.Location, RoundArgument, folder, content, cdnBase })
            start.ArgumentList.Add(arg);
        using Process process = Process.Start(start)!;
        // Reading starts before the wait; otherwise a child that filled the pipe would block on
        // writing and never exit.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        // The extra minute lets a child that reaches its own limit print its state and exit with
        // code 3 before it is killed.
        if (!process.WaitForExit(RoundLimit + TimeSpan.FromMinutes(1)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the update did not finish");
        }
        string[] lines = output.GetAwaiter().GetResult().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (process.ExitCode != 0 || lines.Length == 0)
            throw new InvalidOperationException($"the update's round failed with exit code {process.ExitCode}: {string.Join(" | ", lines.TakeLast(5))}");
        // Only the last line counts, so other output before it does no harm. "12.5 80 20" means
        // 12.5 seconds, 80 MB and a longest frame of 20 ms.
        double[] figures = lines[^1].Split(' ').Select(f => double.Parse(f, CultureInfo.InvariantCulture)).ToArray();
        return new Round(figures[0], figures[1], figures[2]);
    }

    /// <summary>
    /// The child's side: the update manager on a headless host, as the app's launch leaves it (native stand-ins in
    /// place), at 30 frames per second; prints seconds, peak megabytes above the start and the longest frame.
    /// </summary>
    public static int RunRound(string[] args)
    {
        (string folder, string content, string cdnBase) = (args[0], args[1], args[2]);
        // A new host gives the process back first, so everything below is set after it.
        using var host = new HeadlessHost();
        DeviceInfo.Platform = RuntimePlatform.Android;
        // Fixed rather than read from the machine, so that the number of parallel downloads
        // matches curl's.
        DeviceInfo.ProcessorCount = ProcessorCount;
        // The data folder lies in the round's own folder, so no round finds files that an earlier
        // one downloaded.
        Folders.PersistentDataPath = Path.Combine(folder, "data");
        Folders.StreamingAssetsPath = content;
        KeyValueStore.FilePath = Path.Combine(folder, "prefs.json");
        AppConst.mPackageConfig = new PackageConfig { UpdateFlag = true };
        AppConst.IsPackageConfigLoad = true;
        ClientLaunch.InstallNativeStandIns(null);
        var config = new UpdateConfig { CDNUpdateURL = [cdnBase], CDNErrorCount = 1, ThreadCountPerProcessor = PerProcessor, WebClientType = 2, ResVersion = "2" };
        Seams.UpdateConfigSource = () => config;
        // Collects the garbage of the start-up first, so that it weighs less in the memory
        // baseline taken next.
        GC.Collect();
        long before = Memory.ResetPeak();

        var clock = Stopwatch.StartNew();
        _ = new SceneObject("GameManager");
        AppFacade.Instance.AddManager<GameManager>(ManagerName.Game);
        double longest = 0;
        TimeSpan frame = TimeSpan.FromSeconds(1.0 / 30);
        TimeSpan next = clock.Elapsed;
        while (!GameManager.initialize)
        {
            TimeSpan begin = clock.Elapsed;
            host.RunFrame();
            // Measures only the frame's work; the sleep that paces the loop comes later.
            longest = Math.Max(longest, (clock.Elapsed - begin).TotalMilliseconds);
            // The schedule moves in fixed steps from the start, so a late frame is caught up.
            // After one of 80 ms, next is 33 and then 67 ms, both already past, so frames follow
            // at once until it reaches 100 ms and the loop sleeps again.
            next += frame;
            TimeSpan wait = next - clock.Elapsed;
            if (wait > TimeSpan.Zero)
                Thread.Sleep(wait);
            // Checked between frames only; a frame that hangs is ended by the parent's longer
            // wait.
            if (clock.Elapsed > RoundLimit)
            {
                GameManager manager = AppFacade.Instance.GetManager<GameManager>(ManagerName.Game)!;
                Console.WriteLine($"the update did not finish: {manager.GetDownStatus()}, {manager.DownloadCount} of {manager.MaxDownloadCount} files verified");
                return 3;
            }
        }
        double seconds = clock.Elapsed.TotalSeconds;
        long peak = Memory.Peak();
        int verified = AppFacade.Instance.GetManager<GameManager>(ManagerName.Game)!.DownloadCount;
        // Guards against a round that looks fast because it finished without verifying all the
        // files.
        if (verified != FileCount)
        {
            Console.WriteLine($"the update verified {verified} of {FileCount} files");
            return 4;
        }
        // Has to stay the last line printed, with the figures in the order of Round's parameters.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{seconds} {(peak - before) / 1048576.0} {longest}"));
        return 0;
    }

    /// <summary>
    /// curl's parallel download, md5sum's check of every file, then every file flushed to the disk (sync), which
    /// the update does for each file before it records it.
    /// </summary>
    private static (double Seconds, double PeakMb)? RunCurl(string output, string server, string cdnBase)
    {
        Directory.CreateDirectory(output);
        string[] lines = File.ReadAllText(Path.Combine(server, "files.txt")).Split('\n');
        var config = new StringBuilder();
        var sums = new StringBuilder();
        var names = new List<string>();
        foreach (string line in lines)
        {
            string[] parts = line.Split('|');
            // Each file gets a url and output pair; the output path is relative, so curl has to
            // run in the output folder.
            config.Append("url = \"").Append(cdnBase).Append(parts[0]).Append("\"\noutput = \"").Append(parts[0]).Append("\"\n");
            // The checksum format of md5sum: the hash, two spaces and the name.
            sums.Append(parts[1]).Append("  ").Append(parts[0]).Append('\n');
            names.Add(parts[0]);
        }
        File.WriteAllText(Path.Combine(output, "curl.cfg"), config.ToString());
        File.WriteAllText(Path.Combine(output, "files.md5"), sums.ToString());
        try
        {
            // The clock spans the three programs in turn, while writing their input files stays
            // outside it.
            var clock = Stopwatch.StartNew();
            // With --fail an HTTP error becomes a failing exit code, which RunMeasured turns into
            // an exception, so a partial download is never timed as a good one.
            long peak = RunMeasured("curl", ["--parallel", "--parallel-max", Concurrency.ToString(CultureInfo.InvariantCulture),
                "--silent", "--fail", "--create-dirs", "--config", "curl.cfg"], output);
            long md5Peak = RunMeasured("md5sum", ["--quiet", "-c", "files.md5"], output);
            long syncPeak = RunMeasured("sync", ["-d", .. names], output);
            // The programs run one after another, so the side's peak is the highest of the three
            // and not their sum.
            return (clock.Elapsed.TotalSeconds, Math.Max(peak, Math.Max(md5Peak, syncPeak)) / 1048576.0);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    /// <summary>
    /// Averages the two middle values of an even count: 1, 2, 4, 10 gives 3. An empty sequence
    /// would throw, so callers check the count first.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        double[] sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private readonly record struct Round(double Seconds, double PeakMb, double LongestFrameMs);

    /// <summary>
    /// Builds an archive, unpacks it with ScriptArchive on a headless host, then with unzip into a
    /// folder of its own.
    /// </summary>
    private static void Unzip(string root)
    {
        string scripts = Path.Combine(root, "zip");
        Directory.CreateDirectory(scripts);
        string archivePath = Path.Combine(scripts, "lua.zip");
        var random = new Random(11);
        // Leaving this block writes the archive's directory and closes the file, which must happen
        // before its length is read or it is unpacked.
        using (var zip = new ZipArchive(File.Create(archivePath), ZipArchiveMode.Create))
        {
            // Counts uncompressed bytes; at just over 40,000 per file, 50 MB takes about 1,310
            // files.
            long written = 0;
            for (int i = 0; written < 50L * 1048576; i++)
            {
                // Script-like text: compressible, but not trivially so.
                var text = new StringBuilder();
                while (text.Length < 40_000)
                    text.Append("local v").Append(random.Next(100000)).Append(" = ").Append(random.NextDouble()).Append('\n');
                // Entry 1234 becomes lua/m12/f1234.lua, a hundred files to a folder.
                ZipArchiveEntry entry = zip.CreateEntry($"lua/m{i / 100:00}/f{i:0000}.lua", CompressionLevel.Fastest);
                using Stream s = entry.Open();
                byte[] bytes = Encoding.UTF8.GetBytes(text.ToString());
                s.Write(bytes);
                written += bytes.Length;
            }
        }
        double archiveMb = new FileInfo(archivePath).Length / 1048576.0;
        Console.WriteLine($"download: lua.zip of {archiveMb:0.0} MB");

        string oursTarget = Path.Combine(scripts, "ours");
        Directory.CreateDirectory(oursTarget);
        var archive = new ScriptArchive(archivePath, oursTarget, "", null);
        // Runs until the host is disposed, so making and closing the host count in the time.
        var clock = Stopwatch.StartNew();
        using (var host = new HeadlessHost())
        {
            var runner = new SceneObject("unzip").AddComponent<UnzipRunner>();
            bool done = false;
            runner.StartRoutine(Track(archive.UnzipWithPath(), () => done = true));
            // Frames run back to back, so the figure holds no waiting for a frame rate.
            while (!done)
                host.RunFrame();
        }
        double ours = clock.Elapsed.TotalSeconds;
        // The routine also ends when unpacking fails, so its end alone proves nothing.
        if (!archive.Succeeded)
            throw new InvalidOperationException("the archive did not unpack");

        double? reference = null;
        try
        {
            clock.Restart();
            RunMeasured("unzip", ["-oq", archivePath, "-d", Path.Combine(scripts, "ref")], scripts);
            reference = clock.Elapsed.TotalSeconds;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // unzip is missing: ref=none.
        }
        BenchLine.Print("download", "unzip-50mb", ours, reference, "s");
    }

    /// <summary>
    /// Hands the inner routine to the engine, which resumes here once it has ended; only then does
    /// the callback run.
    /// </summary>
    private static IEnumerator Track(IEnumerator inner, Action end)
    {
        yield return inner;
        end();
    }

    /// <summary>Runs a program to its end, sampling its peak resident size; throws when it fails.</summary>
    private static long RunMeasured(string program, string[] args, string folder)
    {
        // Throws Win32Exception when the program cannot be started, which the callers take as a
        // missing tool.
        using var process = Process.Start(new ProcessStartInfo(program, args) { WorkingDirectory = folder, UseShellExecute = false })!;
        long peak = 0;
        // Samples every 5 ms. The value read is already a running peak, so only growth after the
        // last sample is missed; a program that ends within the first 5 ms yields 0.
        while (!process.WaitForExit(5))
            peak = Math.Max(peak, Memory.PeakOf(process.Id));
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} failed with exit code {process.ExitCode}");
        return peak;
    }

    private static byte[] EmptyZip()
    {
        using var memory = new MemoryStream();
        using (new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
        }
        // Read after the archive is disposed, because only that writes the end record which makes
        // an empty archive valid.
        return memory.ToArray();
    }

    /// <summary>
    /// Holds no logic; Unzip only needs a component on which to start its routine.
    /// </summary>
    public sealed class UnzipRunner : Behaviour
    {
    }

    /// <summary>Peak resident size from /proc (Linux), reset for this process through clear_refs.</summary>
    private static class Memory
    {
        /// <summary>
        /// Returns the current resident size, not the peak; RunRound subtracts it, so its figure is
        /// the growth during the update.
        /// </summary>
        public static long ResetPeak()
        {
            try
            {
                File.WriteAllText("/proc/self/clear_refs", "5");
            }
            catch (IOException)
            {
                // Without the reset the peak includes what came before; the baseline still subtracts the current size.
            }
            return Field(Environment.ProcessId, "VmRSS:");
        }

        public static long Peak() => Field(Environment.ProcessId, "VmHWM:");

        public static long PeakOf(int pid) => Field(pid, "VmHWM:");

        /// <summary>
        /// Finds the line by its label and converts kilobytes to bytes: "VmHWM: 51200 kB" gives
        /// 51,200 * 1,024 = 52,428,800.
        /// </summary>
        private static long Field(int pid, string name)
        {
            try
            {
                foreach (string line in File.ReadLines($"/proc/{pid}/status"))
                {
                    if (line.StartsWith(name, StringComparison.Ordinal))
                        return long.Parse(line[name.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
                }
            }
            catch (IOException)
            {
                // The process ended between two samples.
            }
            // Also reached when the label is absent; 0 leaves the maximum in RunMeasured as it
            // was.
            return 0;
        }
    }
}
