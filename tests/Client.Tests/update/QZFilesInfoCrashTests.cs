/*
 * Checks that a database survives the death of the process writing it. Each test runs several
 * workers in parallel, each with its own folder, and each worker repeatedly starts a child, kills
 * it after a random delay and reopens the database that was left behind. The rewrite test compares
 * the file with the two images it may hold. The slot test rebuilds the expected records from the
 * lines the child printed before it died, and carries that model from one kill to the next.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Corvane;
using Engine.Device;
using Engine.Storage;

namespace Client.Tests.update;

/// <summary>
/// Kills a child process (tests/ClientChild) at random moments while it rewrites the database or writes
/// slots, then reopens the database and checks that nothing but the record being written could change.
/// </summary>
public class QZFilesInfoCrashTests : IDisposable
{
    private const int Workers = 8;
    /// <summary>
    /// Eight workers with 33 kills each make 264 kills per test.
    /// </summary>
    private const int KillsPerWorker = 33;
    private const int ListLength = 300;

    /// <summary>
    /// The folder is static state shared with other tests, so its value is kept here and put back
    /// by Dispose.
    /// </summary>
    private readonly string previousPersistent = Folders.PersistentDataPath;
    private readonly string root = Path.Combine(Path.GetTempPath(), "corvane-filesdb-crash-" + Guid.NewGuid().ToString("N"));

    public QZFilesInfoCrashTests()
    {
        // Files the children write live in their own folders; the parent's data folder holds none of them.
        DeviceInfo.Platform = RuntimePlatform.Android;
        Folders.PersistentDataPath = Path.Combine(root, "parent");
    }

    public void Dispose()
    {
        Folders.PersistentDataPath = previousPersistent;
        try
        {
            // A root that was never created ends in the catch below as well, because
            // DirectoryNotFoundException is an IOException.
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
            // Left to the temporary folder's own cleanup.
        }
    }

    [Fact]
    public void AKilledRewriteLeavesTheWholeDatabaseFromBeforeOrAfterIt()
    {
        int[] kills = RunWorkers(RewriteWorker);
        Assert.True(kills.Sum() >= Workers * KillsPerWorker, $"only {kills.Sum()} kills");
    }

    [Fact]
    public void AKilledSlotWriteChangesNoRecordButTheOneBeingWritten()
    {
        int[] kills = RunWorkers(SlotWorker);
        Assert.True(kills.Sum() >= Workers * KillsPerWorker, $"only {kills.Sum()} kills");
    }

    /// <summary>
    /// Waits for all workers, then rethrows a failed worker's own exception rather than an
    /// AggregateException, so the assertion text stays readable.
    /// </summary>
    private static int[] RunWorkers(Func<int, int> worker) =>
        Task.WhenAll(Enumerable.Range(0, Workers).Select(w => Task.Run(() => worker(w)))).GetAwaiter().GetResult();

    // Even workers convert the old plain list, odd ones a database of 100-byte slots.
    private int RewriteWorker(int worker)
    {
        string folder = WorkerFolder(worker);
        string database = DataFolderOf(folder) + "files.txt";
        byte[] before = worker % 2 == 0 ? PlainList() : SmallSlots();
        string imagePath = Path.Combine(folder, "before.bin");
        File.WriteAllBytes(imagePath, before);
        File.WriteAllBytes(database, before);
        List<string> expected;
        // Opening alone converts the file, with no call to Save, so the bytes read after the
        // dispose are the finished new image.
        using (var db = new QZFilesInfo(database))
            expected = db.Records.Select(r => r.Parse2String()).ToList();
        byte[] after = File.ReadAllBytes(database);
        // If the sample needed no conversion, both allowed images would be equal and the kills
        // would prove nothing.
        Assert.NotEqual(before, after);

        // The worker number as seed repeats the same delays on each run, though the point the
        // child reaches still depends on scheduling.
        var random = new Random(worker);
        for (int kill = 0; kill < KillsPerWorker; kill++)
        {
            RunAndKill(["rewrite", folder, imagePath], random.Next(0, 25));
            Assert.False(File.Exists(database + ".bak"));
            // The bytes must be read before the database is reopened, since opening converts an
            // old image and would hide what the kill left.
            byte[] found = File.ReadAllBytes(database);
            Assert.True(found.AsSpan().SequenceEqual(before) || found.AsSpan().SequenceEqual(after),
                $"worker {worker} kill {kill}: the database is neither the old nor the new image ({found.Length} bytes)");
            using var reopened = new QZFilesInfo(database);
            Assert.Equal(expected, reopened.Records.Select(r => r.Parse2String()));
            // A kill may leave a half-written .tmp file; reopening has to remove it.
            Assert.False(File.Exists(database + ".tmp"));
        }
        return KillsPerWorker;
    }

    /// <summary>
    /// Keeps a model of what each record must hold. Announced and completed writes are applied to
    /// it, and the one write that may have been cut is judged apart and then settled, so the next
    /// round starts from what is really on disk.
    /// </summary>
    private int SlotWorker(int worker)
    {
        string folder = WorkerFolder(worker);
        string database = DataFolderOf(folder) + "files.txt";
        File.WriteAllBytes(database, PlainList());
        var model = new Dictionary<string, (string Md5, long Length, bool Outside, int Slot)>(StringComparer.Ordinal);
        // The first opening converts the plain list, which gives the records the slot numbers the
        // model needs.
        using (var db = new QZFilesInfo(database))
        {
            foreach (LocalResourceData r in db.Records)
                model[r.FileName] = (r.MD5, r.Length, r.IsOutside, r.LineIndex);
        }
        File.WriteAllLines(database + ".names", model.Keys);

        var random = new Random(1000 + worker);
        for (int kill = 0; kill < KillsPerWorker; kill++)
        {
            string output = RunAndKill(["slots", folder, random.Next().ToString(CultureInfo.InvariantCulture)], random.Next(0, 25));
            (string Name, string Md5, long Length)? pending = null;
            foreach (string line in CompleteLines(output))
            {
                // "W name md5 length" announces a write and "D" reports it done. After "W a X 5",
                // "D", "W b Y 6" the model holds the new a, and b stays pending. Names must
                // contain no space, or the split would shift the fields.
                if (line.StartsWith("W ", StringComparison.Ordinal))
                {
                    string[] parts = line.Split(' ');
                    pending = (parts[1], parts[2], long.Parse(parts[3], CultureInfo.InvariantCulture));
                }
                else if (line == "D" && pending is { } done)
                {
                    Apply(model, done.Name, done.Md5, done.Length);
                    pending = null;
                }
            }

            using var reopened = new QZFilesInfo(database);
            var found = reopened.Records.ToDictionary(r => r.FileName, StringComparer.Ordinal);
            foreach ((string name, var want) in model)
            {
                // The pending record may have changed, so it is left to the check after this loop.
                if (pending is { } p && p.Name == name)
                    continue;
                Assert.True(found.TryGetValue(name, out LocalResourceData? got), $"worker {worker} kill {kill}: {name} lost");
                // The slot is compared as well, so a record that kept its data but moved elsewhere
                // fails.
                Assert.Equal((want.Md5, want.Length, want.Outside, want.Slot), (got.MD5, got.Length, got.IsOutside, got.LineIndex));
            }
            if (pending is { } written)
            {
                // The record being written reads as before, as after, or not at all (then it is fetched again).
                bool known = model.TryGetValue(written.Name, out var old);
                if (found.TryGetValue(written.Name, out LocalResourceData? got))
                {
                    // A slot write sets the outside flag, so new values with the flag unset do not
                    // count as the new record.
                    bool isNew = got.MD5 == written.Md5 && got.Length == written.Length && got.IsOutside;
                    // A name the model does not know has no old state; if it is found, it must
                    // read as new.
                    bool isOld = known && (got.MD5, got.Length, got.IsOutside) == (old.Md5, old.Length, old.Outside);
                    Assert.True(isNew || isOld, $"worker {worker} kill {kill}: {written.Name} reads as {got.Parse2String()}");
                    // The write reached the file although its "D" was never seen, so the model
                    // takes it over for the later rounds.
                    if (isNew)
                        Apply(model, written.Name, written.Md5, written.Length);
                }
                else
                {
                    // A lost record leaves the model too; otherwise the comparison below and the
                    // later rounds would still ask for it.
                    model.Remove(written.Name);
                }
            }
            // The loop above finds missing records; comparing the names also finds records nobody
            // wrote.
            Assert.Equal(model.Keys.Order(StringComparer.Ordinal), found.Keys.Order(StringComparer.Ordinal));
        }
        return KillsPerWorker;
    }

    private static void Apply(Dictionary<string, (string Md5, long Length, bool Outside, int Slot)> model, string name, string md5, long length)
    {
        // A known name keeps its slot and a new one goes after the highest: with slots 0 to 299 in
        // use it gets 300. An empty model gives -1 + 1 = 0.
        int slot = model.TryGetValue(name, out var old) ? old.Slot : model.Values.Select(v => v.Slot).DefaultIfEmpty(-1).Max() + 1;
        model[name] = (md5, length, true, slot);
    }

    private string WorkerFolder(int worker)
    {
        string folder = Path.Combine(root, "w" + worker.ToString(CultureInfo.InvariantCulture));
        // Creates the parent folders as well, so the worker's own folder exists for before.bin.
        Directory.CreateDirectory(DataFolderOf(folder));
        return folder;
    }

    // The child's data folder, as Util.DataPath gives it for a persistent folder on a phone.
    private static string DataFolderOf(string persistent) => persistent + "/" + AppConst.AppName.ToLowerInvariant() + "/";

    /// <summary>
    /// Three fields per line and no slot index; entry 8 is "dir1/file8.kesp|0000F778|248".
    /// </summary>
    private static byte[] PlainList() =>
        Encoding.UTF8.GetBytes(string.Join("\n", Enumerable.Range(0, ListLength).Select(i => $"dir{i % 7}/file{i}.kesp|{i * 7919:X8}|{i * 31}")));

    /// <summary>
    /// Holds the same names, digests and lengths as PlainList, but in zero-filled blocks of 100
    /// bytes with the outside flag and the slot index added; entry 8 is
    /// "dir1/file8.kesp|0000F778|248|0|8&amp;". The flag alternates, so a conversion that lost it
    /// would show.
    /// </summary>
    private static byte[] SmallSlots()
    {
        var bytes = new List<byte>(Encoding.ASCII.GetBytes("Headers\nVersion:1\nLineMaxSize:100\n\r\n"));
        for (int i = 0; i < ListLength; i++)
        {
            var slot = new byte[100];
            Encoding.ASCII.GetBytes($"dir{i % 7}/file{i}.kesp|{i * 7919:X8}|{i * 31}|{i % 2}|{i}&").CopyTo(slot, 0);
            bytes.AddRange(slot);
        }
        return bytes.ToArray();
    }

    private static IEnumerable<string> CompleteLines(string output)
    {
        // From "D\nW b Y 12" only "D" is kept: the cut line could have been going to say 123, and
        // parsing it would give a wrong length.
        string[] lines = output.Split('\n');
        // The last piece has no line end: a line cut by the kill, or nothing.
        return lines.Take(lines.Length - 1).Select(l => l.TrimEnd('\r'));
    }

    /// <summary>Starts the child, waits for its "ready", lets it run for a while and kills it; returns what it printed after "ready".</summary>
    private static string RunAndKill(string[] arguments, int runMilliseconds)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(ChildPrograms.PathOf("ClientChild"));
        start.ArgumentList.Add("filesdb");
        foreach (string argument in arguments)
            start.ArgumentList.Add(argument);
        using Process child = Process.Start(start)!;
        // Read in the background, so a child that prints many errors cannot block on a full pipe
        // while this side waits for "ready".
        Task<string> errors = child.StandardError.ReadToEndAsync();
        Task<string?> ready = child.StandardOutput.ReadLineAsync();
        // A child that ends early yields null instead of "ready" and fails here too.
        if (!ready.Wait(TimeSpan.FromSeconds(30)) || ready.Result != "ready")
            Assert.Fail("the child did not start: " + Finish(child, errors));
        // The delay counts from "ready", so the time the runtime takes to start does not use it
        // up.
        Thread.Sleep(runMilliseconds);
        // A child that ended by itself was not interrupted, so the round would test nothing.
        if (child.HasExited)
            Assert.Fail("the child stopped by itself: " + Finish(child, errors));
        child.Kill();
        child.WaitForExit();
        // What the child wrote before the kill is still in the pipe, and "ready" has already been
        // taken from it.
        return child.StandardOutput.ReadToEnd();
    }

    private static string Finish(Process child, Task<string> errors)
    {
        // The child must be dead before errors.Result is read, since that read ends only when the
        // error stream closes.
        if (!child.HasExited)
            child.Kill();
        child.WaitForExit();
        return $"exit code {child.ExitCode}: {errors.Result}";
    }
}
