/*
 * Draws three "HH" labels in a real window, saves one frame as a picture and checks it by counting
 * pixels. Label builds each text, and the desktop run writes the picture to the path in shot,
 * which has to be there before ScreenPicture loads it. Glyphs then turns each text's mesh into a
 * rectangle on the picture, Bands and Grown cut or widen it, and Count tells how many pixels
 * inside pass a colour test. The thresholds are counts of pixels and not exact images, so small
 * differences in edge smoothing do not matter.
 */
using System.Numerics;
using Client.Tests.localisation.Screens;
using Engine;
using Engine.Raylib;
using Engine.Text;
using Engine.UI;
using TestSupport;

namespace Client.Tests.widgets.text;

/// <summary>Presets and a shadow drawn in a real window at 64 px: where their colours land in the pixels.</summary>
public sealed class TextEffectScreenshotTests : IDisposable
{
    private static readonly (int R, int G, int B) Background = (40, 90, 160);
    /// <summary>
    /// The GUID gives each test instance its own file, so runs at the same time cannot read or
    /// delete each other's picture.
    /// </summary>
    private readonly string shot = Path.Combine(Path.GetTempPath(), $"text-effects-{Guid.NewGuid():N}.png");

    public void Dispose() => File.Delete(shot);

    private static Text Label(RectTransform canvas, string name, Vector2 at)
    {
        RectTransform rect = RectTransform.Create(name, canvas);
        rect.AnchoredPosition = at;
        rect.SizeDelta = new Vector2(300, 110);
        var text = rect.SceneObject.AddComponent<Text>();
        text.FontSize = 64;
        text.Alignment = TextAnchor.MiddleCenter;
        // Two glyphs make twelve triangle-list vertices, the number Glyphs takes from the end of
        // the mesh. The upright strokes of an H run from top to bottom, so both colour bands
        // contain ink.
        text.Value = "HH";
        return text;
    }

    /// <summary>Where the text's own glyphs (the mesh's last twelve vertices, after every effect's copies) lie on the picture.</summary>
    private static Rect Glyphs(ScreenPicture picture, Text text)
    {
        Matrix4x4 toWorld = text.Transform.LocalToWorld;
        Vector3[] world = text.Mesh.Vertices.TakeLast(12).Select(v => Vector3.Transform(v.Position, toWorld)).ToArray();
        Rect box = Rect.FromMinMax(world.Min(w => w.X), world.Min(w => w.Y), world.Max(w => w.X), world.Max(w => w.Y));
        // World Y grows upwards while picture rows count down from the top, so the box's upper
        // edge becomes its Y. In a picture 720 high, a box from 300 to 350 starts at row 370 and
        // keeps its height of 50.
        return new Rect(box.X, picture.Height - box.YMax, box.Width, box.Height);
    }

    private static int Count(ScreenPicture picture, Rect rect, Func<(int R, int G, int B), bool> test)
    {
        int count = 0;
        // Rounding down at the start and up at the end takes in pixels that are only partly
        // covered: a rectangle from 10.4 to 12.1 is read as rows 10, 11 and 12.
        for (int y = (int)rect.Y; y < (int)MathF.Ceiling(rect.YMax); y++)
        {
            for (int x = (int)rect.X; x < (int)MathF.Ceiling(rect.XMax); x++)
            {
                if (test(picture.Pixel(x, y)))
                    count++;
            }
        }
        return count;
    }

    /// <summary>
    /// The three channel differences are summed and the limit itself is excluded. For example,
    /// (250, 240, 80) is 4 + 8 + 9 = 21 away from (254, 248, 71), which passes a limit of 60.
    /// </summary>
    private static Func<(int R, int G, int B), bool> Near(int r, int g, int b, int within) =>
        p => Math.Abs(p.R - r) + Math.Abs(p.G - g) + Math.Abs(p.B - b) < within;

    /// <summary>
    /// Takes picture coordinates, where the smallest Y is the top. Each band is a fifth of the
    /// height, far enough from the middle to keep the gradient's ends apart.
    /// </summary>
    private static (Rect Top, Rect Bottom) Bands(Rect glyphs) =>
        (new Rect(glyphs.X, glyphs.Y, glyphs.Width, glyphs.Height * 0.2f), new Rect(glyphs.X, glyphs.YMax - glyphs.Height * 0.2f, glyphs.Width, glyphs.Height * 0.2f));

    private static Rect Grown(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    [DisplayFact]
    public void GradientsOutlinesAndAShadowShowWhereTheyShould()
    {
        // The shot is taken at frame 3, before the limit of 5 ends the run, so the file exists
        // once Run returns.
        using var desktop = new DesktopHost(new DesktopHostOptions { ScreenshotPath = shot, ScreenshotFrame = 3, FrameLimit = 5 });
        RectTransform canvas = RectTransform.Create("Canvas");
        canvas.SceneObject.AddComponent<Canvas>();
        RectTransform back = RectTransform.Create("Background", canvas);
        back.Stretch();
        back.SceneObject.AddComponent<Image>().Color = Color.FromBytes((byte)Background.R, (byte)Background.G, (byte)Background.B);
        Text preset21 = Label(canvas, "Preset21", new Vector2(-400, 0));
        preset21.SceneObject.AddComponent<TWFontColor>().SetType(TWFontColorType._21);
        Text preset33 = Label(canvas, "Preset33", new Vector2(0, 0));
        preset33.SceneObject.AddComponent<TWFontColor>().SetType(TWFontColorType._33);
        Text shadowed = Label(canvas, "Shadowed", new Vector2(400, 0));
        var shadow = shadowed.SceneObject.AddComponent<Shadow>();
        shadow.EffectColor = new Color(1, 0, 0);
        // Negative Y moves the shadow down in the mesh, which is further down the picture as well.
        shadow.EffectDistance = new Vector2(6, -6);

        Assert.Equal(0, desktop.Run());
        ScreenPicture picture = ScreenPicture.Load(shot);

        // Preset 21: from (254, 248, 71) at the top to (238, 59, 24) at the bottom, ringed by (28, 25, 25).
        Rect glyphs21 = Glyphs(picture, preset21);
        (Rect top21, Rect bottom21) = Bands(glyphs21);
        Assert.True(Count(picture, top21, Near(254, 248, 71, 60)) > 30, "preset 21's top colour is missing");
        Assert.True(Count(picture, bottom21, Near(238, 59, 24, 60)) > 30, "preset 21's bottom colour is missing");
        // The two end colours are 16 + 189 + 47 = 252 apart, more than both limits of 60 together,
        // so no pixel can count as both.
        Assert.True(Count(picture, bottom21, Near(254, 248, 71, 60)) < 5, "preset 21's top colour reaches the bottom");
        // The box is widened by two pixels because the ring also lies outside the glyphs' own
        // edges.
        Assert.True(Count(picture, Grown(glyphs21, 2), Near(28, 25, 25, 40)) > 40, "preset 21's outline is missing");

        // Preset 33: (255, 158, 49) to (238, 32, 25), a white ring and a (132, 40, 25) ring around it.
        Rect glyphs33 = Glyphs(picture, preset33);
        (Rect top33, Rect bottom33) = Bands(glyphs33);
        Assert.True(Count(picture, top33, Near(255, 158, 49, 60)) > 30, "preset 33's top colour is missing");
        Assert.True(Count(picture, bottom33, Near(238, 32, 25, 60)) > 30, "preset 33's bottom colour is missing");
        Assert.True(Count(picture, Grown(glyphs33, 4), Near(255, 255, 255, 40)) > 40, "preset 33's inner outline is missing");
        Assert.True(Count(picture, Grown(glyphs33, 4), Near(132, 40, 25, 40)) > 40, "preset 33's outer outline is missing");

        // The shadow: six pixels right of the glyphs and six below, nothing left of or above them.
        Rect glyphs = Glyphs(picture, shadowed);
        // The background (40, 90, 160) fails all three conditions and white fails on green and
        // blue.
        static bool Red((int R, int G, int B) p) => p.R > 180 && p.G < 80 && p.B < 80;
        // The strip starts six pixels lower because the shadow is shifted down as well as right,
        // so it cannot reach the glyphs' topmost six rows.
        Assert.True(Count(picture, new Rect(glyphs.XMax, glyphs.Y + 6, 6, glyphs.Height - 6), Red) > 20, "no shadow right of the glyphs");
        Assert.True(Count(picture, new Rect(glyphs.X + 6, glyphs.YMax, glyphs.Width - 6, 6), Red) > 10, "no shadow below the glyphs");
        Assert.Equal(0, Count(picture, new Rect(glyphs.X - 6, glyphs.Y - 6, 6, glyphs.Height + 12), Red));
        Assert.Equal(0, Count(picture, new Rect(glyphs.X - 6, glyphs.Y - 6, glyphs.Width + 12, 6), Red));
    }
}
