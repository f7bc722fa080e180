using System.Diagnostics;
using Engine.Text;

namespace Bench;

/// <summary>
/// Text: a start-up screen's worth of Chinese laid out from a cold glyph atlas (glyphs rasterised on demand),
/// against rasterising the CJK block up front; laying out a wrapped paragraph once its glyphs are cached; and a
/// text's mesh effects rebuilt (<see cref="TextEffectsCase"/>).
/// </summary>
public sealed class TextBench : IBenchGroup
{
    private const string Screen = "正在检查资源更新，请稍候。网络连接失败，请检查网络后重试。发现新版本，需要下载更新才能继续游戏。" +
                                  "选择语言 简体中文 繁體中文 한국어 ภาษาไทย English 确定 取消 重试 退出";

    public string Name => "text";

    public void Run()
    {
        var faces = Font.Default.Faces;
        var settings = new TextSettings { Size = 24, Width = 600 };

        var coldAtlas = new GlyphAtlas();
        var watch = Stopwatch.StartNew();
        TextLayout.Layout(Screen, settings with { Font = new Font("cold", faces, coldAtlas) });
        var onDemand = watch.Elapsed.TotalMilliseconds;

        var chinese = FontDiscovery.Find(FontScript.Chinese);
        double? upFront = null;
        if (chinese != null)
        {
            var bakeAtlas = new GlyphAtlas();
            watch.Restart();
            for (var cp = 0x4E00; cp <= 0x9FFF; cp++)
            {
                var glyph = chinese.GlyphIndex(cp);
                if (glyph != 0)
                    bakeAtlas.Get(chinese, glyph, 24);
            }
            upFront = watch.Elapsed.TotalMilliseconds;
        }
        BenchLine.Print(Name, "cold-screen-vs-bake-cjk", onDemand, upFront, "ms");

        var warm = settings with { Font = new Font("warm", faces) };
        TextLayout.Layout(Screen, warm);
        const int rounds = 2000;
        watch.Restart();
        for (var i = 0; i < rounds; i++)
            TextLayout.Layout(Screen, warm);
        BenchLine.Print(Name, "layout-wrapped-paragraph", watch.Elapsed.TotalMicroseconds / rounds, null, "us");

        TextEffectsCase.Run(Name);
    }
}
