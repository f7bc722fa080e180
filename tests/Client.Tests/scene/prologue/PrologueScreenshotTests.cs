/*
 * Renders the first prologue scene in a desktop window and compares two pictures of it, one before
 * and one after the light comes on. StoryScope drives the scripts and frames while DesktopHost
 * owns the window; Shot joins them by handing the scope's RunFrame to ScreenPicture.Take. Body
 * samples the hero in both pictures, and the second is also searched for the dialogue line and the
 * skip button. The dark picture has to be taken before more frames run, since the light follows by
 * itself.
 */
using System.Numerics;
using Client.Tests.localisation.Screens;
using Corvane;
using Engine;
using Engine.Cameras;
using Engine.Raylib;
using Engine.Scenes;
using Engine.UI;

namespace Client.Tests.scene.prologue;

/// <summary>The first prologue scene in a real window, on the test's clock: dark, then lit, with its dialogue bar and skip button.</summary>
public sealed class PrologueScreenshotTests : IDisposable
{
    private static readonly Color SkipColour = new(0.2f, 0.22f, 0.28f);

    private readonly string folder = Directory.CreateTempSubdirectory("prologue-shots-").FullName;
    private readonly DesktopHost desktop = new(new DesktopHostOptions { PointerFromMouse = false });
    private readonly StoryScope scope = new();

    public void Dispose()
    {
        // Undoes the fields in reverse order of their making: the scope, then the window, then the
        // folder with the pictures.
        scope.Dispose();
        desktop.Dispose();
        Directory.Delete(folder, true);
    }

    private ScreenPicture Shot(string name) => ScreenPicture.Take(desktop, Path.Combine(folder, name + ".png"), scope.Host.RunFrame);

    private bool Told(string row) => scope.Story.Any(s => s.EndsWith(": " + row, StringComparison.Ordinal));

    /// <summary>The picture's pixel under the hero's body, seen by the scene's camera.</summary>
    private static (int R, int G, int B) Body(ScreenPicture picture)
    {
        Camera eye = SceneObject.Find("XuMu01_Camera")!.GetComponent<Camera>()!;
        Transform body = SceneObject.FindActiveComponent<RoleBehaviour>()!.Transform.Find("root/Bip01/Body")!;
        Vector3 p = eye.WorldToScreenPoint(body.Position);
        // Screen points count Y from the bottom and picture rows from the top, hence the flip: in
        // a picture 720 high, a point at Y 200 lies in row 520.
        return picture.Pixel((int)MathF.Round(p.X), (int)MathF.Round(picture.Height - p.Y));
    }

    [DisplayFact]
    public void The_dark_opening_then_the_lit_shrine_with_the_chinese_line_in_the_dialogue_bar_and_the_skip_button()
    {
        // Set before the story begins, as the dialogue line expected below is the Chinese one.
        AppConst.Language = 0;
        Assert.True(desktop.Open());
        scope.Begin("SceneGuideManager.StartPrologue()");
        Assert.True(scope.Host.RunUntil(() => Told("SceneGuideManager.CloseLoading"), 300));
        scope.Host.RunFrame();
        ScreenPicture dark = Shot("dark");

        // The dialogue line comes after "Light,yes", the skip button two seconds after the skip event.
        XuMuUI overlay = XuMuUI.Instance!;
        Assert.True(scope.Host.RunUntil(() => Told("UI,0,yes") && overlay.m_Skip!.SceneObject.ActiveInHierarchy, 300));
        Assert.True(Told("Light,yes"));
        ScreenPicture lit = Shot("lit");

        (int R, int G, int B) unlit = Body(dark), bright = Body(lit);
        // The margin of 60 in red keeps a slight difference between two frames from passing as
        // light.
        Assert.True(bright.R > unlit.R + 60, $"the hero's body is {bright} lit and {unlit} dark");

        Assert.Equal("……这是哪里？光，又回来了。", overlay.m_Text!.Value);
        Rect glyphs = lit.GlyphBox(overlay.m_Text);
        Rect bar = lit.Place((RectTransform)overlay.m_Bottom!.Transform);
        // An empty box could lie inside the bar, so the width is checked first. The box says where
        // the glyphs are placed; the light pixels counted next show that they were drawn there.
        Assert.True(glyphs.Width > 0 && glyphs.X >= bar.X && glyphs.XMax <= bar.XMax && glyphs.Y >= bar.Y && glyphs.YMax <= bar.YMax,
            $"the line's glyphs {glyphs} are not inside the dialogue bar {bar}");
        Assert.True(lit.LightPixels(glyphs) > 150, "the dialogue line is not drawn where its glyphs are placed");
        Assert.True(lit.PixelsNear(lit.Place((RectTransform)overlay.m_Skip!.Transform), SkipColour) > 500, "the skip button is not drawn");
    }
}
