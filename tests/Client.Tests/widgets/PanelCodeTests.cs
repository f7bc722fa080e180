/*
 * Checks the generator that turns a panel's object tree into Lua or C# source, both called
 * directly through CreateUICodeAuto and through the command-line entry PanelCodeCommand. Output
 * goes to a temporary folder made for the test and is compared with golden files kept in the
 * repository. The failure tests look at that folder afterwards, to show that a refused or failed
 * run leaves no new output and keeps an older file intact.
 */
using System.Text;
using ContentBuilder;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Client.Tests.widgets;

public sealed class PanelCodeTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string folder = Directory.CreateTempSubdirectory("panel-code-").FullName;

    public void Dispose()
    {
        host.Dispose();
        // Recursive, because a test may leave files behind, and the failed-write test leaves a
        // directory.
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Golden names are relative to the tests folder that sits beside the assets folder, so the
    /// comparison reads the checked-in files and not copies in the build output.
    /// </summary>
    private static string Golden(string name) =>
        Path.Combine(Path.GetDirectoryName(RepositoryFolder.Assets)!, "tests", name);

    /// <summary>
    /// Five buttons in a container two levels down, three elsewhere, an image and a button on one object, a toggle,
    /// the three layout group kinds, names with spaces and brackets, and objects not marked with "_".
    /// </summary>
    private static Transform Panel()
    {
        // The order in which nodes are added here is the sibling order of the tree. Changing
        // names, order or components changes the input of the golden comparison, so the golden
        // files then have to be renewed as well.
        SceneObject root = Node("TestPanel", null);
        SceneObject box = Node("Box", Node("Frame", root));
        foreach (string name in new[] { "_btnA", "_btnB", "_btnC", "_btnD", "_btnE" })
            Node(name, box).AddComponent<Button>();
        SceneObject deep = Node("Deep", Node("Side", root));
        foreach (string name in new[] { "_ok", "_cancel", "_help" })
            Node(name, deep).AddComponent<Button>();
        SceneObject icon = Node("_icon", root);
        icon.AddComponent<Image>();
        icon.AddComponent<Button>();
        Node("_sound", Node("Options", root)).AddComponent<Toggle>();
        Node("_list", root).AddComponent<VerticalLayoutGroup>();
        Node("_row", root).AddComponent<HorizontalLayoutGroup>();
        Node("_grid", root).AddComponent<GridLayoutGroup>();
        Node("_close (x)", root).AddComponent<Button>();
        Node("_名字（一）", root).AddComponent<Text>();
        Node("Title", root).AddComponent<Text>();
        Node("Plain", root).AddComponent<Image>();
        return root.Transform;
    }

    /// <summary>
    /// Gives the object a RectTransform and, unless the parent is null, hangs it below that parent
    /// with its local placement unchanged.
    /// </summary>
    private static SceneObject Node(string name, SceneObject? parent)
    {
        var o = new SceneObject(name, new RectTransform());
        if (parent is not null)
            o.Transform.SetParent(parent.Transform, false);
        return o;
    }

    /// <summary>
    /// Count and the undefined value 7 share the Lua golden file, which pins down that a kind other
    /// than CSharp falls back to Lua instead of failing.
    /// </summary>
    [Theory]
    [InlineData(enCreateCodeType.Lua, "Client.Tests/widgets/PanelCode/GoldenPanel.lua")]
    [InlineData(enCreateCodeType.Count, "Client.Tests/widgets/PanelCode/GoldenPanel.lua")]
    [InlineData((enCreateCodeType)7, "Client.Tests/widgets/PanelCode/GoldenPanel.lua")]
    [InlineData(enCreateCodeType.CSharp, "PanelCodeGolden/GoldenPanel.cs")]
    public void A_panel_gives_its_code_text_to_the_byte(enCreateCodeType kind, string golden)
    {
        string output = Path.Combine(folder, "out.txt");
        CreateUICodeAuto.CreateAutoClass(kind, output, Panel(), "GoldenPanel");

        // With UPDATE_GOLDEN set to 1 the fresh output replaces the golden file before the
        // comparison, so such a run passes by construction and proves nothing; review the changed
        // golden files instead.
        if (Environment.GetEnvironmentVariable("UPDATE_GOLDEN") == "1")
            File.Copy(output, Golden(golden), overwrite: true);
        // Decoding the raw bytes keeps a byte order mark and the line endings in the strings, so a
        // difference in either fails the test, and a failure still shows readable text.
        Assert.Equal(Encoding.UTF8.GetString(File.ReadAllBytes(Golden(golden))), Encoding.UTF8.GetString(File.ReadAllBytes(output)));
    }

    [Fact]
    public void An_empty_path_writes_nothing()
    {
        CreateUICodeAuto.CreateAutoClass(enCreateCodeType.Lua, "", Panel(), "GoldenPanel");
        Assert.Empty(Directory.GetFiles(folder));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file()
    {
        string output = Path.Combine(folder, "kept.lua");
        File.WriteAllText(output, "old");
        // A directory standing at the temporary path makes the write fail before the target is
        // touched. Depending on the platform that is an IOException or an
        // UnauthorizedAccessException, and SystemException is the base of both.
        Directory.CreateDirectory(output + ".tmp");

        Assert.ThrowsAny<SystemException>(() => CreateUICodeAuto.CreateAutoClass(enCreateCodeType.Lua, output, Panel(), "GoldenPanel"));
        Assert.Equal("old", File.ReadAllText(output));
    }

    /// <summary>
    /// Exit code 1 goes with a path that cannot be read or written, 2 with arguments that are
    /// malformed or too few.
    /// </summary>
    public static TheoryData<string[], int, string> BadCommands => new()
    {
        { ["no/such/panel.template.json", "1", "out.lua", "P"], 1, "no template at" },
        { ["LoginPanel/LoginPanel.template.json", "one", "out.lua", "P"], 2, "KIND must be a whole number" },
        { ["LoginPanel/LoginPanel.template.json", "1", "missing/folder/out.lua", "P"], 1, "could not be written" },
        { ["LoginPanel/LoginPanel.template.json", "1"], 2, "usage:" },
    };

    [Theory]
    [MemberData(nameof(BadCommands))]
    public void A_bad_panel_code_command_says_why_and_writes_nothing(string[] args, int exit, string message)
    {
        // The first argument is resolved below the shipped ui folder and the third below the
        // temporary folder; the others pass unchanged. The row with two arguments has no third, so
        // nothing is resolved for it.
        string[] resolved = args.Select((a, i) => i == 0 ? Path.Combine(RepositoryFolder.Assets, "ui", a) : i == 2 ? Path.Combine(folder, a) : a).ToArray();
        var errors = new StringWriter();

        Assert.Equal(exit, PanelCodeCommand.Run(resolved, errors));
        Assert.Contains(message, errors.ToString());
        // Counts directories too, so creating the missing output folder or leaving a temporary
        // file behind would fail here.
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void The_panel_code_command_writes_the_module_of_a_shipped_template()
    {
        string output = Path.Combine(folder, "LoginPanel.lua");
        var errors = new StringWriter();

        int exit = PanelCodeCommand.Run([Path.Combine(RepositoryFolder.Assets, "ui/LoginPanel/LoginPanel.template.json"), "1", output, "LoginPanel"], errors);

        Assert.Equal((0, ""), (exit, errors.ToString()));
        string text = File.ReadAllText(output);
        Assert.StartsWith("--region LoginPanel.lua\n", text);
        Assert.EndsWith("--endregion\n", text);
    }
}
