/*
 * Checks the error log file that start-up opens in the persistent data folder: its exact layout,
 * which log types enter it, and when it is emptied and closed. StartLogging runs start-up to point
 * 2/2, where the file already exists but is empty. The tests then write through Log and read the
 * file back with ReadFile while the logger still has it open. The scope is disposed at the end of
 * a test, so the content is read inside its using block.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Client.Tests.core.Startup;
using Corvane;
using Engine.Logging;
using Engine.Native;
using Engine.Scenes;
using Engine.Storage;

namespace Client.Tests.core.ErrorLog;

public partial class ErrorLogTests
{
    /// <summary>A start-up held at the SDK initialisation, just after the error log file was started.</summary>
    private static async Task<(StartupScope Scope, Main Main)> StartLogging()
    {
        StartupScope scope = await StartupScope.StartAsync();
        Main main = scope.Start("normal", StartupScope.Scenario() with { Init = new InitAnswer { Delay = 0, Succeed = false } });
        Assert.True(scope.RunUntil(() => StartupScope.StartUpPoints().Contains("2/2")));
        return (scope, main);
    }

    private static string FilePath => Folders.PersistentDataPath + "/log_error.txt";

    private static byte[] ReadFile()
    {
        // The logger keeps the file open for writing, so this reader has to share both read and
        // write access or the open would fail.
        using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>
    /// The \A anchor ties the match to the very start of the file, so stray text before the first
    /// entry makes it fail.
    /// </summary>
    [GeneratedRegex("\\AError: \\r\\nTime:(?<time>[^\\r\\n]+)\\r\\ncondition: ")]
    private static partial Regex EntryStart();

    [Fact]
    public async Task An_error_entry_is_written_byte_for_byte_in_its_layout()
    {
        (StartupScope scope, _) = await StartLogging();
        await using (scope)
        {
            Assert.Empty(ReadFile());

            Log.Write("包配置 X", LogType.Error, "Y 栈\nat Z");

            byte[] bytes = ReadFile();
            // A byte order mark would come before "Error:"; the preamble check names that case on
            // its own.
            Assert.False(bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble));
            string text = Encoding.UTF8.GetString(bytes);
            Match start = EntryStart().Match(text);
            Assert.True(start.Success, text);
            string time = start.Groups["time"].Value;
            // The time has no fixed value, so it only has to parse in the current culture and lie
            // within a minute of now.
            Assert.InRange(DateTime.Parse(time, CultureInfo.CurrentCulture), DateTime.Now.AddMinutes(-1), DateTime.Now.AddMinutes(1));
            // The found time is put back into the expected text, which leaves the rest to be
            // compared exactly. Lines of the layout end in \r\n, while the bare \n inside the
            // stack text stays as given.
            byte[] expected = new UTF8Encoding(false).GetBytes("Error: \r\nTime:" + time + "\r\ncondition: 包配置 X\r\nstackTrace: \r\nY 栈\nat Z\r\n");
            Assert.Equal(expected, bytes);
        }
    }

    [Fact]
    public async Task Errors_assertions_and_exceptions_are_written_and_warnings_and_information_are_not()
    {
        (StartupScope scope, _) = await StartLogging();
        await using (scope)
        {
            Log.Warning("a warning");
            Log.Info("some information");
            Log.Write("failed assertion", LogType.Assert, "s1");
            Log.Exception(new InvalidOperationException("boom"));
            Log.Error("an error");

            string text = Encoding.UTF8.GetString(ReadFile());
            // In multiline mode ^ matches after each \n, so this picks the type word that heads an
            // entry. Three names in writing order also show that the warning and the information
            // added none.
            Assert.Equal(["Assert", "Exception", "Error"], Regex.Matches(text, "(?m)^(\\w+): \\r\\nTime:").Select(m => m.Groups[1].Value));
            Assert.Contains("condition: InvalidOperationException: boom\r\n", text);
            Assert.DoesNotContain("a warning", text);
            Assert.DoesNotContain("some information", text);
        }
    }

    [Fact]
    public async Task A_new_run_starts_an_empty_file()
    {
        // StartLogging is not used here, because the old file has to be in place between
        // StartAsync and Start.
        StartupScope scope = await StartupScope.StartAsync();
        await using (scope)
        {
            Directory.CreateDirectory(Folders.PersistentDataPath);
            File.WriteAllText(FilePath, "Error: \r\nTime:old run\r\n");
            scope.Start("normal", StartupScope.Scenario() with { Init = new InitAnswer { Succeed = false } });
            Assert.True(scope.RunUntil(() => StartupScope.StartUpPoints().Contains("2/2")));

            Assert.Empty(ReadFile());
        }
    }

    [Fact]
    public async Task Entries_from_many_threads_never_interleave()
    {
        (StartupScope scope, _) = await StartLogging();
        await using (scope)
        {
            // Eight threads with 50 entries each make the 400 counted below; the 200 extra
            // characters make an entry long enough for mixed writes to show.
            Parallel.For(0, 8, thread =>
            {
                for (int i = 0; i < 50; i++)
                    Log.Write($"thread {thread} entry {i} " + new string('x', 200), LogType.Error, "stack of " + thread);
            });

            string text = Encoding.UTF8.GetString(ReadFile());
            // The back-reference \1 requires the stack line to name the same thread as the
            // condition, so an entry pieced together from two threads does not match.
            MatchCollection entries = Regex.Matches(text,
                "Error: \\r\\nTime:[^\\r\\n]+\\r\\ncondition: thread (\\d) entry \\d+ x{200}\\r\\nstackTrace: \\r\\nstack of \\1\\r\\n");
            Assert.Equal(400, entries.Count);
            // The matched lengths add up to the whole text only if nothing lies between or around
            // the entries.
            Assert.Equal(text.Length, entries.Sum(m => m.Length));
        }
    }

    [Fact]
    public async Task Destroying_the_start_object_closes_the_file_and_stops_writing()
    {
        (StartupScope scope, Main main) = await StartLogging();
        await using (scope)
        {
            EngineObject.DestroyImmediate(main.SceneObject);
            Log.Error("after the end");

            // FileShare.None lets the open succeed only if the logger has released its handle.
            // Length 0 shows that the error logged after the destruction was not written.
            using (var exclusive = new FileStream(FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
                Assert.Equal(0, exclusive.Length);
        }
    }
}
