/*
 * Checks the content build's reading of cutscene scripts by loading a small valid script and then
 * variants of it with one line changed. `Check` writes the script into a temporary asset folder
 * beside the sound file and Lua text table it refers to, and loads it through `CutsceneSources`;
 * `Replace` makes the variant. The theory joins the two and compares the error message. Two
 * further tests read the repository's own assets: one breaks a copied script and runs the whole
 * build, the other compares the commands in use with a fixed list.
 */
using ContentBuilder;
using ContentBuilder.World;

namespace Engine.Tests.ContentBuilder;

/// <summary>The build's check of cutscene scripts: each fault fails with the file and line, and the shipped scripts use every command.</summary>
public sealed class CutsceneCheckTests
{
    /// <summary>
    /// Id 13 has text in language 0 only and id 14 in neither, so the cases below can expect
    /// "language 1" for the one and "language 0 and 1" for the other.
    /// </summary>
    private const string Tool = """
        TranslateTool = {}
        local tables = cjson.decode([[
        { "0": { "11": { "text": "一" }, "12": { "text": "二" }, "13": { "text": "仅中文" } },
          "1": { "11": { "text": "one" }, "12": { "text": "two" } } }
        ]])
        """;

    // Line 10 is the first event; each case replaces one line.
    private const string Script = """
        # a fixture
        ModeName   Box_Scene ; Hero
        Pos        0|0|0 ; 1|0|0
        Rotation   0|0|0 ; 0|180|0
        Scale      1|1|1 ; 1|1|1
        Ani        a ; stand
        ShowFalg   yes ; no
        Dialogue   11 ; 12
        clip event_xumu01 5 once
        0.1 ShowSkip
        0.2 Commond Sound,beep
        0.3 Commond Exit
        """;

    /// <summary>
    /// The folder is deleted or released when this returns, so callers work on the script after its
    /// source folder has been disposed.
    /// </summary>
    private static CutsceneScript Check(string script)
    {
        // The command `Sound,beep` is looked up as "beep.mp3", which is this wav file's name
        // without its last extension; without the file the unchanged script would fail as the
        // "boop" case does.
        using var folder = new AssetFolder(
            ("bundles.json", """{ "bundles": { "sound": ["sound/*.wav"] } }"""),
            ("sound/beep.mp3.wav", "not read"),
            ("lua/Tools/TranslateTool.lua", Tool),
            ("cutscenes/Fixture.txt", script));
        return new CutsceneSources(folder.Assets).Load("Fixture");
    }

    private static string Replace(int line, string text)
    {
        string[] lines = Script.Split('\n');
        lines[line - 1] = text;
        return string.Join('\n', lines);
    }

    [Fact]
    public void A_sound_script_passes_and_becomes_the_director_with_its_arrays_and_clips()
    {
        CutsceneScript script = Check(Script);
        Assert.Equal(["Box_Scene", "Hero"], script.Array("ModeName"));
        Assert.Equal(["event_xumu01"], script.Clips.Select(c => c.Name));
        // The text is what follows the method name, commas included, and is null rather than empty
        // when nothing follows.
        Assert.Equal([("ShowSkip", null), ("Commond", "Sound,beep"), ("Commond", "Exit")], script.Clips[0].Events.Select(e => (e.Method, e.Text)));
        string director = script.Director("logic", "test").ToJson().ToJsonString();
        Assert.Contains("\"ShowFalg\":[true,false]", director, StringComparison.Ordinal);
        // The fixture gives no `AllObject` line; the director still gets one null for each of its
        // two actors.
        Assert.Contains("\"AllObject\":[null,null]", director, StringComparison.Ordinal);
    }

    /// <summary>
    /// The rest of the fixture stays valid, so the replaced line is the only cause of failure.
    /// Where a case needs a limit, it comes from the fixture: two actors, two dialogue lines, and a
    /// clip of length 5 that the time 7 overruns.
    /// </summary>
    [Theory]
    [InlineData(10, "0.1 Commond playAni,2,run,Loop", "cutscenes/Fixture.txt:10: \"playAni,2,run,Loop\": actor \"2\" is not one of the 2 actors")]
    [InlineData(10, "0.1 Commond Move,1,0|0,1,0|0|0", "cutscenes/Fixture.txt:10: \"Move,1,0|0,1,0|0|0\": \"0|0\" is not x|y|z")]
    [InlineData(10, "0.1 Commond Delay,soon", "cutscenes/Fixture.txt:10: \"Delay,soon\": Delay needs its seconds")]
    [InlineData(10, "0.1 Commond Time,0,1,0.5", "cutscenes/Fixture.txt:10: \"Time,0,1,0.5\": this ramp would never end")]
    [InlineData(10, "0.1 Commond Jump,1", "cutscenes/Fixture.txt:10: \"Jump,1\": \"Jump\" is not a command")]
    [InlineData(10, "0.1 Commond UI,2,yes", "cutscenes/Fixture.txt:10: \"UI,2,yes\": line \"2\" is not one of the 2 dialogue lines")]
    [InlineData(10, "0.1 Dance", "cutscenes/Fixture.txt:10: \"Dance\" is not a method the director receives from clip events")]
    [InlineData(10, "0.1 ShowSkip now", "cutscenes/Fixture.txt:10: ShowSkip takes no text")]
    [InlineData(10, "0.1 Commond", "cutscenes/Fixture.txt:10: Commond needs its text")]
    [InlineData(3, "Pos        0|0|0", "cutscenes/Fixture.txt:3: Pos has 1 entries, ModeName 2")]
    [InlineData(7, "ShowFalg   yes ; no ; yes", "cutscenes/Fixture.txt:7: ShowFalg has 3 entries, ModeName 2")]
    [InlineData(8, "Dialogue   11 ; 13", "cutscenes/Fixture.txt:8: dialogue id \"13\" has no text in language 1 of lua/Tools/TranslateTool.lua")]
    [InlineData(10, "0.1 Commond Detail,show,11,12,14,11,12", "cutscenes/Fixture.txt:10: \"Detail,show,11,12,14,11,12\": detail id \"14\" has no text in language 0 and 1 of lua/Tools/TranslateTool.lua")]
    [InlineData(10, "0.1 Commond Sound,boop", "cutscenes/Fixture.txt:10: \"Sound,boop\": the sound bundle has no \"boop.mp3\"")]
    [InlineData(10, "0.1 Commond Music,yes,theme", "cutscenes/Fixture.txt:10: \"Music,yes,theme\": the sound bundle has no \"theme.mp3\"")]
    [InlineData(10, "7 Commond Exit", "cutscenes/Fixture.txt:10: event time 7 is outside clip \"event_xumu01\" (0 to 5)")]
    public void A_faulty_line_fails_the_build_naming_file_and_line(int line, string text, string message)
    {
        var e = Assert.Throws<BuildException>(() => Check(Replace(line, text)));
        // The whole message is compared, so a change of wording in the checker has to be made in
        // the rows above as well.
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void A_broken_shipped_script_fails_the_whole_content_build()
    {
        using var folder = new AssetFolder();
        // The script is edited on a copy, which leaves the repository's assets untouched.
        CopyTree(RepositoryFolder.Assets, folder.Assets);
        string path = Path.Combine(folder.Assets, "cutscenes", "XuMu02.txt");
        string[] lines = File.ReadAllLines(path);
        // The line is searched for rather than numbered, so lines may be added above it in the
        // shipped script. If no line holds the command, the index is -1 and the next statement
        // throws.
        int at = Array.FindIndex(lines, l => l.Contains("Commond Detail,show", StringComparison.Ordinal));
        lines[at] = "2.2  Commond Detail,show,20211";
        File.WriteAllLines(path, lines);

        var e = Assert.Throws<BuildException>(() => ContentBuild.Run(new BuildOptions(folder.Assets, folder.Content)));
        // `at` counts from 0 and the message from 1, hence the added one.
        Assert.Equal($"cutscenes/XuMu02.txt:{at + 1}: \"Detail,show,20211\": Detail needs 6 fields", e.Message);
    }

    [Fact]
    public void The_shipped_cutscenes_use_every_command_between_them()
    {
        // A new command has to be added here and be used in at least one of the four scripts
        // below, or the test fails.
        string[] keywords = ["Delay", "playAni", "stopAni", "Active", "Light", "Slow", "Time", "TimeClose", "UI", "Detail", "Music", "Sound", "Stop", "Move", "Scene", "Exit"];
        var sources = new CutsceneSources(RepositoryFolder.Assets);
        // `Load` also runs the checks, so a faulty shipped script throws here before the
        // comparison. Only the word before the first comma is kept: "Sound,beep" counts as
        // "Sound".
        string[] used = new[] { "XuMu01", "XuMu02", "XuMu03", "JQ12" }
            .SelectMany(name => sources.Load(name).Clips)
            .SelectMany(c => c.Events)
            .Where(e => e.Method == "Commond")
            .Select(e => e.Text!.Split(',')[0])
            .Distinct().ToArray();
        // The first comparison finds listed commands that no script uses, the second finds used
        // words that the list lacks.
        Assert.Empty(keywords.Except(used));
        Assert.Empty(used.Except(keywords));
    }

    /// <summary>
    /// Folders are made from the paths of the files in them, so empty ones are not copied.
    /// `File.Copy` does not overwrite, so a file already at the target makes it throw.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
