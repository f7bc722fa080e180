/*
 * Checks how ScriptArchive unpacks a zip of scripts into a data folder: the result, the log, the
 * progress shown and the frames used. Each test writes an archive under a temporary root, and
 * Unpack runs the archive's routine on a Runner while stepping the headless host until Track
 * reports the end. RecordingScreens, installed through a static seam, collects the titles and
 * progress values that the tests compare. Failures are expected to show in Succeeded and the log,
 * with the routine still reaching its end. The last test covers the builder that produces the
 * archive.
 */
using System.Collections;
using System.IO.Compression;
using System.Text;
using Client.Tests.update.HotUpdate;
using ContentBuilder;
using Corvane;
using Engine.Hosting;
using Engine.Scenes;

namespace Client.Tests.update.Archive;

public sealed class ScriptArchiveTests : IDisposable
{
    /// <summary>
    /// Scrambling in the test and descrambling in the archive must use the same key, so both take
    /// it from here.
    /// </summary>
    private const string Key = "CorvaneDevYhKey17";
    /// <summary>
    /// The random part keeps test runs that share the temporary folder apart.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "corvane-zip-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host = new();
    private readonly RecordingScreens screens = new();
    private readonly Runner runner;

    public ScriptArchiveTests()
    {
        // This also creates the root above it, which the tests rely on when they write files
        // straight into the root.
        Directory.CreateDirectory(Target);
        Seams.UpdateScreens = screens;
        runner = new SceneObject("runner").AddComponent<Runner>();
    }

    private string Target => Path.Combine(root, "data");

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(root, recursive: true);
    }

    private string WriteZip(string name, IEnumerable<(string Name, string Text)> entries)
    {
        string path = Path.Combine(root, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, HotUpdateWorld.Zip(entries.ToArray()));
        return path;
    }

    /// <summary>Runs the unpacking; returns the frames it took and the archive.</summary>
    private (int Frames, ScriptArchive Archive) Unpack(string source)
    {
        // The null stands where another test passes a callback that receives the names of the
        // unpacked files.
        var archive = new ScriptArchive(source, Target, Key, null);
        bool done = false;
        runner.StartRoutine(Track(archive.UnzipWithPath(), () => done = true));
        int frames = 0;
        // A routine that never waits finishes inside StartRoutine, so the loop is not entered and
        // the count is 0. The limit turns a routine that hangs into a failed assertion instead of
        // an endless test.
        while (!done && frames < 10000)
        {
            host.RunFrame();
            frames++;
        }
        Assert.True(done);
        return (frames, archive);
    }

    /// <summary>
    /// The end action runs only once the inner routine has finished, which makes it a completion
    /// signal that does not depend on success.
    /// </summary>
    private static IEnumerator Track(IEnumerator inner, Action end)
    {
        yield return inner;
        end();
    }

    /// <summary>
    /// With 50 entries the whole unpacking happens inside StartRoutine. Title 8 is still set once
    /// for each entry.
    /// </summary>
    [Fact]
    public void Fifty_entries_unpack_without_giving_the_frame_back()
    {
        string source = WriteZip("a/lua.zip", Enumerable.Range(0, 50).Select(i => ($"lua/f{i}.lua", $"-- {i}")));
        using var log = new LogCapture();

        (int frames, ScriptArchive archive) = Unpack(source);

        Assert.Equal(0, frames);
        Assert.True(archive.Succeeded);
        Assert.Equal("-- 49", File.ReadAllText(Path.Combine(Target, "lua/f49.lua")));
        Assert.Equal(Enumerable.Repeat(8, 50), screens.TitleIds);
        Assert.Contains("完成：" + source, log.Messages);
    }

    [Fact]
    public void Two_hundred_fifty_entries_give_the_frame_back_every_second_entry()
    {
        string source = WriteZip("a/lua.zip", Enumerable.Range(0, 250).Select(i => ($"lua/f{i}.lua", "x")));

        Unpack(source);

        // The first call carries the pair 1 and 0 and is checked apart. After it come 125 calls
        // with 2, 4, 6 up to 250, against a maximum of 250.
        float[] bar = screens.Progress.Skip(1).Select(p => p.Progress).ToArray();
        Assert.Equal((1f, 0f), screens.Progress[0]);
        Assert.Equal(Enumerable.Range(1, 125).Select(i => (float)(2 * i)), bar);
        Assert.All(screens.Progress.Skip(1), p => Assert.Equal(250f, p.Max));
    }

    [Fact]
    public void Folders_are_created_and_existing_files_replaced()
    {
        File.WriteAllText(Path.Combine(Target, "old.lua"), "old");
        // The three entries cover a folder entry, marked by its trailing slash, a file whose
        // parent folders have no entries of their own, and a file that exists already.
        string source = WriteZip("a/lua.zip", [("empty/", ""), ("deep/er/x.lua", "x"), ("old.lua", "new")]);

        Assert.True(Unpack(source).Archive.Succeeded);

        Assert.True(Directory.Exists(Path.Combine(Target, "empty")));
        Assert.Equal("x", File.ReadAllText(Path.Combine(Target, "deep/er/x.lua")));
        Assert.Equal("new", File.ReadAllText(Path.Combine(Target, "old.lua")));
    }

    /// <summary>
    /// The names cover a parent step, parent steps behind a folder, a rooted path, a drive path and
    /// a backslash. Both "../x" and "lua/../../x" would resolve from the data folder to "x" in the
    /// root.
    /// </summary>
    [Theory]
    [InlineData("../x")]
    [InlineData("lua/../../x")]
    [InlineData("/tmp/x")]
    [InlineData("C:/x")]
    [InlineData("..\\x")]
    public void An_entry_name_leaving_the_folder_fails_the_unpacking_and_stops_it(string name)
    {
        // Good entries stand on both sides of the bad one, so the test sees both that the earlier
        // one is not kept and that the later one is not reached.
        string source = WriteZip("a/lua.zip", [("lua/first.lua", "1"), (name, "escaped"), ("lua/later.lua", "2")]);
        using var log = new LogCapture();

        ScriptArchive archive = Unpack(source).Archive;

        Assert.False(archive.Succeeded);
        Assert.Contains("UnzipFile Error :entry name leaves the target folder: " + name, log.Messages);
        // Nothing of a failed archive lands, not even the entries before the bad one.
        Assert.False(File.Exists(Path.Combine(Target, "lua/first.lua")));
        Assert.False(File.Exists(Path.Combine(Target, "lua/later.lua")));
        Assert.False(File.Exists(Path.Combine(root, "x")));
        // This also catches names such as "C:/x" or "..\x" that a system may accept as literal
        // file names inside the tree.
        Assert.DoesNotContain(Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories), f => f.EndsWith("x", StringComparison.Ordinal));
        // An unrelated /tmp/x may already exist on the machine, so only one holding this test's
        // text counts as a failure.
        Assert.False(File.Exists("/tmp/x") && File.ReadAllText("/tmp/x") == "escaped");
    }

    [Fact]
    public void A_failing_entry_leaves_the_old_scripts_whole_and_no_staging_behind()
    {
        Directory.CreateDirectory(Path.Combine(Target, "lua"));
        File.WriteAllText(Path.Combine(Target, "lua/Main.lua"), "-- v1 main");
        File.WriteAllText(Path.Combine(Target, "lua/Game.lua"), "-- v1 game");
        // "lua/Game.lua/" cannot be made: a file of that name is already staged, so the third entry fails.
        string source = WriteZip("a/lua.zip", [("lua/Main.lua", "-- v2 main"), ("lua/Game.lua", "-- v2 game"), ("lua/Game.lua/x.lua", "x")]);
        using var log = new LogCapture();

        ScriptArchive archive = Unpack(source).Archive;

        Assert.False(archive.Succeeded);
        Assert.Contains(log.Messages, m => m.StartsWith("UnzipFile Error :", StringComparison.Ordinal));
        Assert.Equal("-- v1 main", File.ReadAllText(Path.Combine(Target, "lua/Main.lua")));
        Assert.Equal("-- v1 game", File.ReadAllText(Path.Combine(Target, "lua/Game.lua")));
        // Seeing "lua" as the only entry proves that no staging folder or file is left in the data
        // folder.
        Assert.Equal(["lua"], Directory.EnumerateFileSystemEntries(Target).Select(Path.GetFileName));

        // The same archive without the bad entry replaces both scripts and marks them as in the data folder.
        var marked = new List<string>();
        // Built by hand because Unpack passes no callback. The names must arrive relative to the
        // data folder and in archive order.
        var good = new ScriptArchive(WriteZip("b/lua.zip", [("lua/Main.lua", "-- v2 main"), ("lua/Game.lua", "-- v2 game")]), Target, Key, marked.Add);
        bool done = false;
        runner.StartRoutine(Track(good.UnzipWithPath(), () => done = true));
        Assert.True(host.RunUntil(() => done, 1000));
        Assert.True(good.Succeeded);
        Assert.Equal("-- v2 game", File.ReadAllText(Path.Combine(Target, "lua/Game.lua")));
        Assert.Equal(["lua/Main.lua", "lua/Game.lua"], marked);
        Assert.Equal(["lua"], Directory.EnumerateFileSystemEntries(Target).Select(Path.GetFileName));
    }

    /// <summary>
    /// The two cases log differently: a missing file gives its own message with the path, while a
    /// file that is no zip gives the general unzip error.
    /// </summary>
    [Fact]
    public void A_missing_or_broken_archive_is_logged_and_not_a_success()
    {
        using var log = new LogCapture();
        Assert.False(Unpack(Path.Combine(root, "none.zip")).Archive.Succeeded);
        Assert.Contains("解压文件失败，文件路径:" + Path.Combine(root, "none.zip"), log.Messages);

        File.WriteAllText(Path.Combine(root, "bad.zip"), "not a zip");
        Assert.False(Unpack(Path.Combine(root, "bad.zip")).Archive.Succeeded);
        Assert.Contains(log.Messages, m => m.StartsWith("UnzipFile Error :", StringComparison.Ordinal));
    }

    [Fact]
    public void An_archive_with_a_damaged_directory_ends_the_unpacking_as_a_logged_failure()
    {
        byte[] zip = HotUpdateWorld.Zip(("lua/a.lua", "a"), ("lua/b.lua", "b"));
        // PK 1 2 is the signature that opens a central directory record. Changing its third byte
        // breaks the first record but leaves the local headers and the file contents as they were.
        int directory = zip.AsSpan().IndexOf("PK\u0001\u0002"u8);
        zip[directory + 2] = 9;
        string source = Path.Combine(root, "damaged.zip");
        File.WriteAllBytes(source, zip);
        using var log = new LogCapture();

        // The routine reaches its end (the wrapper's end runs), so a caller that yields it goes on.
        Assert.False(Unpack(source).Archive.Succeeded);
        Assert.Contains(log.Messages, m => m.StartsWith("UnzipFile Error :", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(Target, "lua/a.lua")));
    }

    [Fact]
    public void A_scrambled_archive_from_the_content_folder_is_descrambled_then_unpacked_against_1800_entries()
    {
        // Each text has its own length, 3000 to 3039 characters, so a mixed-up or cut entry would
        // show in the final comparison.
        string plain = WriteZip("plain.zip", Enumerable.Range(0, 40).Select(i => ($"lua/f{i}.lua", new string('y', 3000 + i))));
        string scrambled = Path.Combine(root, "StreamingAssets", "lua.zip");
        ScriptArchiveBuild.WriteScrambled(plain, scrambled, Key);

        (int frames, ScriptArchive archive) = Unpack(scrambled);

        Assert.True(archive.Succeeded);
        Assert.Equal(new string('y', 3039), File.ReadAllText(Path.Combine(Target, "lua/f39.lua")));
        // Titles 10 and 11 belong to the stages before unpacking; the 40 titles with number 8 then
        // follow, one for each entry.
        Assert.Equal([10, 11], screens.TitleIds.Take(2));
        Assert.Equal(Enumerable.Repeat(8, 40), screens.TitleIds.Skip(2));
        Assert.Contains(screens.Progress, p => p.Max == 1800f && p.Progress == 18f);
        Assert.True(frames > 100, $"only {frames} frames for reading and descrambling");
    }

    /// <summary>
    /// The four bytes are no zip, and the outcome is left unchecked because only the number of
    /// frames matters here.
    /// </summary>
    [Fact]
    public void A_tiny_scrambled_archive_needs_no_waits_while_reading_or_descrambling()
    {
        string source = Path.Combine(root, "StreamingAssets", "tiny.zip");
        Directory.CreateDirectory(Path.GetDirectoryName(source)!);
        File.WriteAllBytes(source, Encoding.ASCII.GetBytes("tiny"));

        (int frames, _) = Unpack(source);

        // Only the wait after the title; none while reading or descrambling.
        Assert.Equal(1, frames);
    }

    [Fact]
    public void The_audit_edition_keeps_the_progress_bar_hidden()
    {
        // The edition must be set before the unpacking starts. The same 250 entries otherwise
        // produce 126 progress calls; here there are none, and the bar is switched off once.
        AppConst.Hash = BuildSettings.Current.AuditHash;
        string source = WriteZip("a/lua.zip", Enumerable.Range(0, 250).Select(i => ($"f{i}", "x")));

        Unpack(source);

        Assert.Equal([false], screens.ProgressActive);
        Assert.Empty(screens.Progress);
    }

    [Fact]
    public void The_built_archive_is_deterministic_and_listed()
    {
        string assets = Path.Combine(root, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "lua", "Logic"));
        File.WriteAllText(Path.Combine(assets, "lua", "Main.lua"), "function Main() end");
        File.WriteAllText(Path.Combine(assets, "lua", "Logic", "Game.lua"), "return {}");
        string content = Path.Combine(root, "content");
        Directory.CreateDirectory(content);
        File.WriteAllText(Path.Combine(content, "files.txt"), "ui/a.kesp|abc|3");

        // Adding twice to the same content folder must give equal results and identical bytes, and
        // must leave a single line for the archive in files.txt rather than append a second one.
        BuiltFile first = ScriptArchiveBuild.Add(assets, content);
        byte[] bytes = File.ReadAllBytes(Path.Combine(content, "lua.zip"));
        BuiltFile second = ScriptArchiveBuild.Add(assets, content);

        Assert.Equal(first, second);
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(content, "lua.zip")));
        Assert.Equal("ui/a.kesp|abc|3\n" + first.Line, File.ReadAllText(Path.Combine(content, "files.txt")));
        using var zip = new ZipArchive(new MemoryStream(bytes));
        // The archive holds bundles with lower-case names instead of the two script files, in this
        // fixed order.
        Assert.Equal(["lua/lua", "lua/lua.kesp", "lua/lua_logic.kesp"], zip.Entries.Select(e => e.FullName));
    }

    /// <summary>
    /// Has no behaviour of its own; it exists because a routine needs a component to run on.
    /// </summary>
    public sealed class Runner : Behaviour
    {
    }
}
