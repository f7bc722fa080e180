using System.Numerics;
using Client.Tests.core.Panels;
using Client.Tests.localisation.Screens;
using ContentBuilder.World;
using Corvane;
using Engine;
using Engine.Cameras;
using Engine.Raylib;
using Engine.Scenes;
using Engine.UI;
using TestSupport;

namespace Client.Tests.widgets.text;

/// <summary>
/// The combat sample drawn in a real window on the test's clock: the first round's three numbers in flight over the
/// two roles, their digits drawn where each word lays out its images.
/// </summary>
public sealed class CombatSampleScreenshotTests : IDisposable
{
    private readonly string shot = Path.Combine(Path.GetTempPath(), $"combat-sample-{Guid.NewGuid():N}.png");
    private readonly DesktopHost desktop = new(new DesktopHostOptions { PointerFromMouse = false });
    private readonly PanelScope scope = new();

    public void Dispose()
    {
        scope.Dispose();
        desktop.Dispose();
        File.Delete(shot);
    }

    /// <summary>The pink to magenta of the combat tokens, which neither the roles nor the backdrop show.</summary>
    private static bool Token((int R, int G, int B) p) => p.R > 150 && p.B > 110 && p.R - p.G > 60;

    [DisplayFact]
    public void ThreeNumbersInFlightShowTheirDigitsWhereTheirWordsLayThemOutAboveTheRoles()
    {
        Assert.True(desktop.Open());
        CombatSample.Open(scope);
        HUDText hero = CombatSample.Hud("HeroHud"), archer = CombatSample.Hud("ArcherHud");
        // The round's third number past its pop from nothing; the next round's first hit is 0.6 s away.
        Assert.True(scope.Host.RunUntil(() => CombatSample.Hits(scope) == 3 && archer.mFontList.Concat(hero.mFontList).All(f => f.GetCreateTime() >= 0.15f), 600));
        desktop.ScreenshotNextFrame(shot);
        scope.Host.RunFrame();
        Assert.True(desktop.NextScreenshotSaved);
        ScreenPicture picture = ScreenPicture.Load(shot);

        HudFont[] live = [.. archer.mFontList, .. hero.mFontList];
        Assert.Equal(3, live.Length);
        var words = new List<Rect>();
        foreach (HudFont number in live)
        {
            foreach (Transform child in number.objHud!.Transform.Children.Where(c => c.SceneObject.ActiveSelf))
            {
                Rect image = picture.Place((RectTransform)child);
                int drawn = picture.Count(image, Token);
                Assert.True(drawn > image.Width * image.Height * 0.08f, $"{number.content}: {child.SceneObject.GetComponent<Image>()!.Sprite!.Name} shows {drawn} token pixels in {image}");
                words.Add(image);
            }
        }
        // Nothing of the tokens outside the words.
        int everywhere = picture.Count(new Rect(0, 0, picture.Width, picture.Height), Token);
        int inWords = words.Sum(w => picture.Count(w, Token));
        Assert.True(everywhere <= inWords, $"{everywhere - inWords} token pixels outside the words");

        // Each role drawn where its head projects, its numbers rising from just above it.
        Camera camera = Camera.Main!;
        foreach ((int role, HUDText hud, WorldColor head) in (ReadOnlySpan<(int, HUDText, WorldColor)>)[(1, hero, RoleModels.HeroHead), (2, archer, RoleModels.ArcherHead)])
        {
            Vector3 screen = camera.WorldToScreenPoint(HeadOf(role).Position);
            (int x, int y) = ((int)MathF.Round(screen.X), (int)MathF.Round(picture.Height - screen.Y));
            Assert.True(picture.PixelsNear(new Rect(x - 2, y - 2, 5, 5), new Color(head.R, head.G, head.B)) > 0, $"{role}'s head at ({x}, {y}) is {picture.Pixel(x, y)}");
            foreach (HudFont number in hud.mFontList)
            {
                Rect word = picture.Place((RectTransform)number.objHud!.Transform);
                Assert.InRange(word.X + word.Width / 2, x - 2, x + 2);
                Assert.True(word.YMax < y, $"{role}'s number {number.content} is not above its head");
            }
        }
    }

    private Transform HeadOf(int role) =>
        ((SceneObject)scope.Samples.Eval($"CacheTool.roles[{role}]")!).Transform.Find("root/Bip01/Head")!;
}
