/*
 * Checks when ScreenAdaptation fits a rectangle, when it refuses to, and what a notch message
 * changes afterwards. The constructor sets the screen and the design resolution first, then Fitted
 * adds components under the shared panel, and the fitting itself happens when the host runs a
 * frame. Sizes must therefore be read after RunFrame. Screen, device model and notch are static
 * state, which is why each test works on its own HeadlessHost.
 */
using System.Numerics;
using Engine.Device;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Client.Tests.widgets;

/// <summary>A 1080 × 2400 phone against a 720 × 1280 design: taller than the design, so not the wide-screen branches.</summary>
public sealed class ScreenAdaptationTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RectTransform panel;

    public ScreenAdaptationTests()
    {
        UiScreen.Size = new Vector2(1080, 2400);
        // Copies the size just assigned, so it has to follow that line.
        ScreenAdaptation.mScreen = UiScreen.Size;
        new SceneObject("Canvas").AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(720, 1280);
        panel = RectTransform.Create("Panel");
        panel.SizeDelta = new Vector2(720, 1280);
    }

    public void Dispose()
    {
        host.Dispose();
    }

    private ScreenAdaptation Fitted(string name, EAdaptationMode mode, Vector2 size, Transform? parent = null)
    {
        RectTransform rect = RectTransform.Create(name, parent ?? panel);
        rect.SizeDelta = size;
        var fit = rect.SceneObject.AddComponent<ScreenAdaptation>();
        fit.mAdaptationMode = mode;
        return fit;
    }

    private static RectTransform Rect(ScreenAdaptation a) => (RectTransform)a.Transform;

    [Fact]
    public void TheNotchRefitsTheTopOffsetAndFillComponentsOnlyAndTheLastMessageWins()
    {
        ScreenAdaptation top = Fitted("Top", EAdaptationMode.TopBlack, new Vector2(720, 100));
        ScreenAdaptation fill = Fitted("Fill", EAdaptationMode.Fill, new Vector2(400, 300));
        ScreenAdaptation height = Fitted("Height", EAdaptationMode.HeightAspect, new Vector2(200, 100));
        ScreenAdaptation off = Fitted("NoOffset", EAdaptationMode.TopBlack, new Vector2(720, 100));
        off.mApplyOffset = false;
        host.RunFrame();
        // The screen's aspect is 1080 / 2400 = 0.45, so the design width of 720 needs a height of
        // 720 / 0.45 = 1600. Top moves down by half of it, 800, and Height below grows by 1600 -
        // 1280 = 320, from 100 to 420.
        Assert.Equal((0f, -800f), (Rect(top).SizeDelta.Y, Rect(top).AnchoredPosition.Y));
        Assert.Equal(420f, Rect(height).SizeDelta.Y, 3);
        Assert.Equal(400f / 0.45f, Rect(fill).Size.Y, 2);

        // Spoils the fitted size, so that the last assertion proves a refit from the remembered
        // width of 400.
        Rect(fill).SizeDelta = new Vector2(100, 100);
        ScreenAdaptation.ReceiveNotchFitMsg(new NotchFitMsg { notchHeight = 300 });
        ScreenAdaptation.ReceiveNotchFitMsg(new NotchFitMsg { notchHeight = 88 });

        // The notch in design units: 88 / 2400 * 1280 is about 46.93. Top shrinks by that much and
        // its centre moves to about -823.47; the earlier 300 leaves no trace.
        float e = 88f / 2400 * 1280;
        Assert.Equal(-e, Rect(top).SizeDelta.Y, 3);
        Assert.Equal(-(800 + e - e / 2), Rect(top).AnchoredPosition.Y, 3);
        Assert.Equal((Vector2.Zero, Vector2.One), (Rect(top).AnchorMin, Rect(top).AnchorMax));
        Assert.Equal((0f, -800f), (Rect(off).SizeDelta.Y, Rect(off).AnchoredPosition.Y));
        Assert.Equal(420f, Rect(height).SizeDelta.Y, 3);
        Assert.Equal(400f / 0.45f, Rect(fill).Size.Y, 2);
    }

    [Fact]
    public void AComponentWaitsForAParentAndFitsOnce()
    {
        RectTransform loose = RectTransform.Create("Loose");
        loose.SizeDelta = new Vector2(200, 100);
        var fit = loose.SceneObject.AddComponent<ScreenAdaptation>();
        fit.mAdaptationMode = EAdaptationMode.HeightAspect;
        host.RunFrames(2);
        Assert.False(fit.mInitialized);
        loose.SetParent(panel, false);
        host.RunFrames(2);
        Assert.True(fit.mInitialized);
        // A second fit starting from the fitted height would add another 320 and give 740.
        Assert.Equal(420f, loose.SizeDelta.Y, 3);
    }

    [Fact]
    public void ATabletOrARectangleOfTheScreensShapeIsNotFitted()
    {
        // 540 / 1200 is 0.45, the same as the screen, so the height stays 1200 instead of growing
        // to 1520.
        ScreenAdaptation shaped = Fitted("Shaped", EAdaptationMode.HeightAspect, new Vector2(540, 1200));
        host.RunFrame();
        Assert.Equal(1200f, Rect(shaped).SizeDelta.Y);

        // Set before the next component is created, because the model is to count for that
        // component's fitting.
        DeviceInfo.DeviceModel = "iPad13,4";
        ScreenAdaptation other = Fitted("Other", EAdaptationMode.HeightAspect, new Vector2(200, 100));
        host.RunFrame();
        Assert.Equal(100f, Rect(other).SizeDelta.Y);
    }
}
