using Client.Tests.update;
using Corvane;
using Engine.Hosting;
using Engine.Logging;
using Engine.Routines;
using Engine.Scenes;
using Engine.Storage;

namespace Client.Tests.core;

public class MainTranslateTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly DataFolder folder = new();
    private readonly Main main;
    private readonly string content;

    public MainTranslateTests()
    {
        content = Path.Combine(folder.Root, "content");
        Folders.StreamingAssetsPath = content;
        Directory.CreateDirectory(Path.Combine(content, "language"));
        main = new SceneObject("Main").AddComponent<Main>();
    }

    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void TheStartUpLoadPrefersTheDataFolderAndCopiesShippedFilesThere()
    {
        Ship("langcount.txt", "0|zh-Hans|简体中文|1|en|English");
        Ship("lang_0.txt", "1|shipped zh|0");
        Ship("lang_1.txt", "1|shipped en|0");
        Directory.CreateDirectory(folder.Data + "language");
        File.WriteAllText(folder.Data + "language/lang_1.txt", "1|downloaded en|0");
        OrderedDictionary<string, QZTranslatorData>? shown = null;
        Seams.LanguageListLoaded = list => shown = list;

        Run(main.LoadTranslateConfig());

        Assert.Equal(["zh-Hans", "en"], shown!.Keys);
        Assert.Equal("shipped zh", QZTranslator.GetLanguageContent(0, 1, []));
        Assert.Equal("downloaded en", QZTranslator.GetLanguageContent(1, 1, []));
        Assert.Equal("1|shipped zh|0", File.ReadAllText(folder.Data + "language/lang_0.txt"));
        Assert.Equal("0|zh-Hans|简体中文|1|en|English", File.ReadAllText(folder.Data + "language/langcount.txt"));
    }

    [Fact]
    public void AShippedFileThatCannotBeReadGivesAnEmptyTableAndNoCopy()
    {
        using var capture = new LogCapture();
        Ship("langcount.txt", "3|ko-KR|한국어");
        Run(main.LoadTranslateConfig());
        Assert.True(capture.Has(LogType.Error, "读取配置表出错，error:"));
        Assert.Equal("无此ID:1", QZTranslator.GetLanguageContent(3, 1, []));
        Assert.False(File.Exists(folder.Data + "language/lang_3.txt"));
    }

    [Theory]
    [InlineData(false, false, null, "ReloadTranslateConfig 1")]
    [InlineData(true, false, null, "ReloadTranslateConfig.PackageConfig is null !!!")]
    [InlineData(true, true, "", "ReloadTranslateConfig.PackageConfig.LanguageFormat is null !!!")]
    public void TheReloadNeedsALoadedConfigurationWithLanguages(bool loaded, bool hasConfig, string? format, string log)
    {
        using var capture = new LogCapture();
        AppConst.IsPackageConfigLoad = loaded;
        AppConst.mPackageConfig = hasConfig ? new PackageConfig { LanguageFormat = format } : null;
        int lists = 0;
        Seams.LanguageListLoaded = _ => lists++;
        Run(main.ReloadTranslateConfig());
        Assert.True(capture.Contains(log));
        Assert.Equal(0, lists);
    }

    [Fact]
    public void TheReloadAddsTheConfigurationsLanguagesAndLoadsTheirTables()
    {
        Ship("langcount.txt", "1|en|English");
        Ship("lang_1.txt", "1|en|0");
        Ship("lang_2.txt", "1|繁體|0");
        Run(main.LoadTranslateConfig());
        AppConst.IsPackageConfigLoad = true;
        AppConst.mPackageConfig = new PackageConfig { LanguageFormat = "en:1,zh-Hant:2:繁體中文" };

        Run(main.ReloadTranslateConfig());

        Assert.Equal(["en", "zh-Hant"], QZTranslator.mLanguageAddre.Keys);
        Assert.Equal("繁體", QZTranslator.GetLanguageContent(2, 1, []));
    }

    private void Ship(string name, string text) => File.WriteAllText(Path.Combine(content, "language", name), text);

    private void Run(System.Collections.IEnumerator routine)
    {
        Routine started = main.StartRoutine(routine);
        Assert.True(host.RunUntil(() => started.IsDone, 10));
    }
}
