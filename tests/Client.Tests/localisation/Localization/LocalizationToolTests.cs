/*
 * Tests the counter of used translation ids and the report it writes. LocalizationTool.Use counts
 * in a static collection that keeps the order of first use, and WriteReport puts it into a text
 * file under Folders.DataPath, which each test points at its own temporary folder. The last test
 * goes through the on-screen button.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;

namespace Client.Tests.localisation.Localization;

public class LocalizationToolTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("localization-tool-").FullName;
    private readonly HeadlessHost host = new();

    public LocalizationToolTests() => Folders.DataPath = folder;

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void UsesAreCountedInFirstUseOrderUpToTheLimit()
    {
        // Ids of 30000 and above are ignored, while 29999 and the negative -4 still count. Id 5
        // occurs three times and stays first because it was used first.
        foreach (int id in new[] { 5, 2, 5, 29999, 30000, -4, 5, 99999 })
            LocalizationTool.Use(id);
        Assert.Equal([(5, 3), (2, 1), (29999, 1), (-4, 1)], LocalizationTool.TranslateIDUse.Select(p => (p.Key, p.Value)));
    }

    [Fact]
    public void TheReportListsEachIdWithItsCountAndReplacesAFileOfTheSameName()
    {
        LocalizationTool.Use(5);
        LocalizationTool.Use(5);
        LocalizationTool.Use(5);
        LocalizationTool.Use(2);
        var when = new DateTime(2026, 3, 4, 5, 6, 7);
        string expectedPath = folder + "/Editor/LocalizationTool/运行Use2026-03-04_05-06-07.txt";
        Directory.CreateDirectory(Path.GetDirectoryName(expectedPath)!);
        // The old content is longer than the report, so writing over it without truncating would
        // leave a tail behind.
        File.WriteAllText(expectedPath, "old content that is longer than the report");

        Assert.Equal(expectedPath, LocalizationTool.WriteReport(when));
        Assert.Equal("ID:5,  使用次数:3\nID:2,  使用次数:1\n", File.ReadAllText(expectedPath));
        // Writing a report does not reset the counts.
        Assert.Equal(3, LocalizationTool.TranslateIDUse[5]);
    }

    [Fact]
    public void PressingTheButtonWritesAReport()
    {
        new SceneObject("tool").AddComponent<LocalizationTool>();
        LocalizationTool.Use(7);
        host.RunFrame();
        // Here 720 - 150 = 570 turns a distance of 150 from one edge of a 720-high screen into one
        // from the opposite edge.
        Vector2 inside = new(150, 720 - 150);
        InputState.SetPointer(inside, held: true, Vector2.Zero);
        host.RunFrame();
        // Press and release are fed in separate frames so that the button sees a full click.
        InputState.SetPointer(inside, held: false, Vector2.Zero);
        host.RunFrame();
        string report = Assert.Single(Directory.GetFiles(folder + "/Editor/LocalizationTool"));
        Assert.Equal("ID:7,  使用次数:1\n", File.ReadAllText(report));
    }
}
