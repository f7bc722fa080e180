/*
 * Checks that the static KeyValueStore keeps its values across reloads, frames, hosts and killed
 * processes. The constructor points it at a file in a temporary folder, and Dispose detaches it
 * before that folder is deleted. With a host running, changes made during an update are collected
 * and written after the frame, which the Saver behaviour observes from inside. The last test lets
 * a child process write while the parent kills it, then reads the file back.
 */
using System.Diagnostics;
using System.Text.Json;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Storage;

namespace Engine.Tests.Storage;

public class KeyValueStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kv").FullName;

    public KeyValueStoreTests()
    {
        KeyValueStore.FilePath = Path.Combine(folder, KeyValueStore.FileName);
        // The store is static, so values left in memory by an earlier test must be dropped after
        // the path changes.
        KeyValueStore.Reload();
    }

    public void Dispose()
    {
        KeyValueStore.FilePath = null;
        KeyValueStore.Reload();
        Directory.Delete(folder, true);
    }

    [Fact]
    public void ValuesSurviveAReloadAndKeepTheirKinds()
    {
        KeyValueStore.SetString("ChooseLanguage", "3");
        KeyValueStore.SetInt("n", -7);
        KeyValueStore.SetFloat("f", 0.1f);
        KeyValueStore.Reload();
        Assert.Equal("3", KeyValueStore.GetString("ChooseLanguage"));
        Assert.Equal(-7, KeyValueStore.GetInt("n"));
        Assert.Equal(0.1f, KeyValueStore.GetFloat("f"));
        Assert.Equal("dflt", KeyValueStore.GetString("missing", "dflt"));
        // The key extends an existing one by a letter; only an exact match counts, so the default
        // comes back.
        Assert.Equal(5, KeyValueStore.GetInt("ChooseLanguageX", 5));
        KeyValueStore.DeleteKey("n");
        Assert.False(KeyValueStore.HasKey("n"));
    }

    [Fact]
    public void ADamagedFileStartsEmptyInsteadOfFailing()
    {
        File.WriteAllText(KeyValueStore.FilePath!, "{not json");
        KeyValueStore.Reload();
        Assert.Equal("", KeyValueStore.GetString("k"));
        // The store must also recover: the next write replaces the damaged file with a readable
        // one.
        KeyValueStore.SetString("k", "v");
        KeyValueStore.Reload();
        Assert.Equal("v", KeyValueStore.GetString("k"));
    }

    /// <summary>Saves many keys in one update, as a script saving often does, and looks at the file meanwhile.</summary>
    public sealed class Saver : Behaviour
    {
        public int Keys;
        public bool FileSeenDuringFrame;

        protected override void OnUpdate()
        {
            for (int i = 0; i < Keys; i++)
                KeyValueStore.SetInt("key" + i, i);
            // Looks while the update is still running; a store that wrote on each SetInt would
            // already have created the file.
            FileSeenDuringFrame = File.Exists(KeyValueStore.FilePath!);
            // Clearing the count limits the writes to one frame.
            Keys = 0;
        }
    }

    [Fact]
    public void ChangesMadeInAFrameReachTheFileTogetherAfterTheFrame()
    {
        using var host = new HeadlessHost();
        // Set again after the host is built, so the test does not depend on the path surviving
        // that step.
        KeyValueStore.FilePath = Path.Combine(folder, KeyValueStore.FileName);
        var saver = new SceneObject("Saver").AddComponent<Saver>();
        saver.Keys = 100;

        host.RunFrame();
        Assert.False(saver.FileSeenDuringFrame);
        // Makes sure the pending write has reached the disk before the file is read directly.
        KeyValueStore.Flush();

        var values = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllBytes(KeyValueStore.FilePath!))!;
        // Numbers are stored as strings in the JSON. Both sides are sorted because the order of
        // the keys is not part of the promise.
        Assert.Equal(Enumerable.Range(0, 100).Select(i => ("key" + i, i.ToString())).Order(), values.Select(p => (p.Key, p.Value)).Order());
        Assert.False(File.Exists(KeyValueStore.FilePath + ".tmp"));
    }

    [Fact]
    public void AReloadOrANewHostSeesTheLastFramesChanges()
    {
        string path = Path.Combine(folder, KeyValueStore.FileName);
        using (var host = new HeadlessHost())
        {
            KeyValueStore.FilePath = path;
            var saver = new SceneObject("Saver").AddComponent<Saver>();
            saver.Keys = 3;
            host.RunFrame();
            // No Flush comes first: Reload itself must not lose changes still waiting from the
            // frame.
            KeyValueStore.Reload();
            Assert.Equal(2, KeyValueStore.GetInt("key2", -1));
            saver.Keys = 5;
            // These changes are followed only by the host's disposal, so that has to bring them to
            // the file. Keys 0 to 4 are written, and key4 is the last; the default of -1 would
            // reveal a loss.
            host.RunFrame();
        }
        KeyValueStore.FilePath = path;
        Assert.Equal(4, KeyValueStore.GetInt("key4", -1));
    }

    [Theory]
    [InlineData("kvstore")]
    [InlineData("kvstore-frames")]
    public void AWriterKilledMidWriteLeavesTheOldOrTheNewContent(string mode)
    {
        string child = ChildPrograms.PathOf("EngineChild");
        // The fixed seed repeats the same delays in each run, though the exact moment of the kill
        // still depends on scheduling.
        var random = new Random(42);
        for (int round = 0; round < 12; round++)
        {
            using var process = Process.Start(new ProcessStartInfo("dotnet", [child, mode, KeyValueStore.FilePath!])
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            // Waiting for this line keeps the child's startup time out of the random delay.
            Assert.Equal("ready", process.StandardOutput.ReadLine());
            // The kill comes at a random moment once the first write has landed, so every round has a file to read.
            Assert.True(SpinWait.SpinUntil(() => File.Exists(KeyValueStore.FilePath!), TimeSpan.FromSeconds(30)), "the child never wrote");
            Thread.Sleep(random.Next(5, 120));
            process.Kill();
            process.WaitForExit();
            // Parsing alone already fails on a file that was cut short.
            var values = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllBytes(KeyValueStore.FilePath!))!;
            string value = values["k"];
            Assert.InRange(value.Length, 200_000, 201_000);
            // Each value is expected to be one character repeated, so a mixture of two writes
            // would show up as differing characters.
            Assert.True(value.All(c => c == value[0]), "a value was written partly");
        }
    }
}
