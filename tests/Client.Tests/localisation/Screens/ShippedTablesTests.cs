using System.Globalization;
using Engine.Hosting;

namespace Client.Tests.localisation.Screens;

/// <summary>The shipped translation tables, as the app loads them, for every id the start-up screens show.</summary>
public sealed class ShippedTablesTests : IDisposable
{
    // 0 to 6 and 8 to 11: the start-up's and the update's titles and pop-ups; 12 to 26: the start-up screens' own.
    private static readonly int[] StartupIds = [.. Enumerable.Range(0, 7), .. Enumerable.Range(8, 19)];

    // Titles shown while the work they name goes on.
    private static readonly int[] WorkInProgressTitles = [1, 8, 9, 10, 11];

    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    public static TheoryData<int> Languages() => [.. Enumerable.Range(0, 7)];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_start_up_id_reads_as_what_its_screen_does(int language)
    {
        string path = Path.Combine(RepositoryFolder.Assets, "language", "lang_" + language.ToString(CultureInfo.InvariantCulture) + ".txt");
        using var log = new LogCapture();
        QZTranslator.LoadTranslates(language, File.ReadAllText(path));
        string Text(int id) => QZTranslator.GetLanguageContent(language, id, null);

        Assert.All(StartupIds, id => Assert.False(string.IsNullOrWhiteSpace(Text(id)) || Text(id).StartsWith("无此ID:", StringComparison.Ordinal), $"id {id}"));
        Assert.Empty(log.Messages);
        // The time-out dialog's only button and the later-mode language change both quit the app, as id 6 does.
        Assert.Equal(Text(6), Text(19));
        Assert.All(WorkInProgressTitles, id => Assert.EndsWith("…", Text(id), StringComparison.Ordinal));
    }
}
