/*
 * Tests the component that fills a Text from the scripts' translation table, including font size
 * and horizontal offset. A small Lua module stands behind the static Util.ScriptFunctionCaller,
 * and NewSetting builds a label and runs one frame so that the component starts. Components are
 * registered by text id, and ChangeLanguage rewrites the registered ones. The caller hook and the
 * language in AppConst are static, so both are restored after each test.
 */
using System.Numerics;
using Corvane;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.Scripting;
using Engine.UI;

namespace Client.Tests.localisation.Bindings;

public class QZLanguageSettingTests : IDisposable
{
    // The scripts' module: per language a text, a font size and an offset for each id.
    private const string TranslateTool = """
        TranslateTool = {}
        local texts = {
          [0] = { [1] = { "你好", 30, 12 }, [2] = { "再见", "big", 4 }, [3] = { "零", 0, 0 }, [4] = { "移", 0, "far" } },
          [1] = { [1] = { "Hello", 20, 0 }, [2] = { "Bye", 0, 0 }, [3] = { "Zero", 0, 0 }, [4] = { "Move", 0, 0 } },
        }
        function TranslateTool.GetText(id) local e = texts[Language][id]; if e then return e[1] end return nil end
        function TranslateTool.GetTextFontSize(id) local e = texts[Language][id]; if e then return e[2] end end
        function TranslateTool.GetTextFontOffset(id) local e = texts[Language][id]; if e then return e[3] end end
        function TranslateTool.Nothing() end
        Language = 1
        """;

    private readonly HeadlessHost host = new();
    private readonly LuaMachine lua = new();

    public QZLanguageSettingTests()
    {
        AppConst.RestoreDefaults();
        lua.DoString(TranslateTool);
        // The component reaches Lua only through this static hook, so setting it to null is how
        // the tests below simulate a missing script machine.
        Util.ScriptFunctionCaller = (name, args) => lua.CallFunction(name, args);
    }

    public void Dispose()
    {
        // The hook goes first, so nothing that runs while the host shuts down can call into the
        // Lua machine about to be disposed.
        Util.ScriptFunctionCaller = null;
        host.Dispose();
        lua.Dispose();
        AppConst.RestoreDefaults();
    }

    /// <summary>
    /// Changes the language on both sides. The Lua global comes first, because ChangeLanguage
    /// refreshes the labels at once and the script functions look up texts[Language].
    /// </summary>
    private void Language(int id)
    {
        lua.DoString($"Language = {id}");
        QZLanguageSetting.ChangeLanguage(id);
    }

    /// <summary>
    /// TextId is set after the component is added but before the frame, since the component reads
    /// it when it starts in that frame. The position must also be set by then, as offsets are
    /// counted from it.
    /// </summary>
    private (Text Text, RectTransform Rect, QZLanguageSetting Setting) NewSetting(int textId, Vector2 position = default)
    {
        RectTransform rect = RectTransform.Create("label");
        rect.AnchoredPosition = position;
        Text text = rect.SceneObject.AddComponent<Text>();
        QZLanguageSetting setting = rect.SceneObject.AddComponent<QZLanguageSetting>();
        setting.TextId = textId;
        host.RunFrame();
        return (text, rect, setting);
    }

    [Fact]
    public void EveryComponentOfAnIdFollowsALanguageChange()
    {
        var first = NewSetting(1);
        var second = NewSetting(1);
        Assert.Equal(("Hello", "Hello"), (first.Text.Value, second.Text.Value));
        Assert.Equal(20, first.Text.FontSize);

        Language(0);
        Assert.Equal(("你好", "你好"), (first.Text.Value, second.Text.Value));
        Assert.Equal(30, second.Text.FontSize);
        Assert.Equal(0, AppConst.Language);
    }

    [Fact]
    public void ADestroyedComponentIsDroppedFromItsId()
    {
        var gone = NewSetting(1);
        var kept = NewSetting(1);
        EngineObject.DestroyImmediate(gone.Text.SceneObject);
        // The exact comparison shows both that the destroyed component is gone and that the other
        // one stays.
        Assert.Equal([kept.Setting], QZLanguageSetting.Registered(1));
        Language(0);
        Assert.Equal("你好", kept.Text.Value);
    }

    [Fact]
    public void TheOffsetIsTakenFromTheStartingPositionEachTime()
    {
        var s = NewSetting(1, new Vector2(100, 50));
        Assert.Equal(new Vector2(100, 50), s.Rect.AnchoredPosition);
        Language(0);
        // Id 1 has offset 12 in language 0, so x becomes 100 + 12 = 112.
        Assert.Equal(new Vector2(112, 50), s.Rect.AnchoredPosition);
        // A second change to the same language must not add up: counting from the current position
        // would give 124.
        Language(0);
        Assert.Equal(new Vector2(112, 50), s.Rect.AnchoredPosition);
        Language(1);
        Assert.Equal(new Vector2(100, 50), s.Rect.AnchoredPosition);
    }

    [Fact]
    public void ASizeOfZeroKeepsTheSizeAndASizeThatIsNoNumberIsLoggedWhileTheOffsetStillApplies()
    {
        var zero = NewSetting(3);
        // Set by hand, since id 3 has size 0 in both languages. If zero were applied as a size, 17
        // would be lost.
        zero.Text.FontSize = 17;
        Language(0);
        Assert.Equal(17, zero.Text.FontSize);

        using var log = new LogCapture();
        // Language 0 is still active here, so id 2 supplies the size "big" and the offset 4. The
        // bad size is logged, yet x still moves from 10 to 14 and the text is written.
        var bad = NewSetting(2, new Vector2(10, 0));
        Assert.True(log.Has(LogType.Error, "翻译表ID:2的字体大小非数字>big"));
        Assert.Equal(new Vector2(14, 0), bad.Rect.AnchoredPosition);
        Assert.Equal("再见", bad.Text.Value);
    }

    [Fact]
    public void AnOffsetThatIsNoNumberIsLoggedAndLeavesThePosition()
    {
        Language(0);
        using var log = new LogCapture();
        // Id 4 has size 0 in language 0, so the offset "far" is the only value that can be
        // rejected.
        var s = NewSetting(4, new Vector2(10, 0));
        Assert.True(log.Has(LogType.Error, "翻译表ID:4的偏移量非数字>far"));
        Assert.Equal(new Vector2(10, 0), s.Rect.AnchoredPosition);
    }

    [Fact]
    public void AnIdTheScriptsDoNotKnowLogsTheContentError()
    {
        using var log = new LogCapture();
        // The table has no entry 99, so the script functions return nil. The label keeps its empty
        // text and the error names the id.
        var s = NewSetting(99);
        Assert.True(log.Has(LogType.Error, "获取翻译文字内容异常:99"));
        Assert.Equal("", s.Text.Value);
    }

    [Fact]
    public void AnObjectWithoutTextIsLoggedAndNeverRegistered()
    {
        using var log = new LogCapture();
        var obj = new SceneObject("bare", new RectTransform());
        // The object has no Text. The component finds this out when it starts in the next frame,
        // and logs it instead of registering under id 42.
        obj.AddComponent<QZLanguageSetting>().TextId = 42;
        host.RunFrame();
        Assert.True(log.Has(LogType.Error, "该物体没有Text组件"));
        Assert.Empty(QZLanguageSetting.Registered(42));
    }

    [Fact]
    public void GetTextAnswersTheScriptTextOrLogsWhyNot()
    {
        Assert.Equal("Hello", QZLanguageSetting.GetText(1));
        using var log = new LogCapture();
        // The two failures differ by the number in the message: 2 when the scripts answer without
        // a text, 1 when there is no script caller. Both return an empty string.
        Assert.Equal("", QZLanguageSetting.GetText(99));
        Assert.True(log.Has(LogType.Error, "获取翻译文字异常2:99"));

        Util.ScriptFunctionCaller = null;
        Assert.Equal("", QZLanguageSetting.GetText(1));
        Assert.True(log.Has(LogType.Error, "获取翻译文字异常1:1"));
    }

    [Fact]
    public void WithoutAScriptMachineStartingLogsTheContentError()
    {
        Util.ScriptFunctionCaller = null;
        using var log = new LogCapture();
        var s = NewSetting(1);
        Assert.True(log.Has(LogType.Error, "获取翻译文字内容异常:1"));
        // A failed lookup does not prevent registration, unlike a missing Text component.
        Assert.Equal([s.Setting], QZLanguageSetting.Registered(1));
    }
}
