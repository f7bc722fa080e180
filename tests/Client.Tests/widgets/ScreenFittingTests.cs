/*
 * Checks the rectangle that ScreenAdaptation produces for each mode on different pairs of screen
 * and design, along with its behaviour on bad modes, a missing scaler and a notch reported by the
 * channel SDK. A test first makes a host with NewDevice, StartScene or StartupScope, then adds
 * components through Fitted, runs a frame and reads the outcome with Placed. The order matters,
 * since the fitting measures against the scaler on the object called "Canvas" and takes place
 * during the frame. The static design resolution and top offset of ScreenAdaptation are checked as
 * well.
 */
using System.Numerics;
using Client.Tests.core.Startup;
using Corvane;
using Engine;
using Engine.Device;
using Engine.Hosting;
using Engine.Logging;
using Engine.Native;
using Engine.Scenes;
using Engine.UI;

namespace Client.Tests.widgets;

/// <summary>
/// Each case on a new host with its own screen, device model and design resolution. The fitted rectangle is
/// 200 × 100, centred in a 1000 × 800 panel; results are read as its rectangle in the panel's space.
/// </summary>
public sealed class ScreenFittingTests
{
    private static readonly Vector2 StartSize = new(200, 100);

    /// <summary>
    /// The caller owns the host and must dispose it. A null design still creates the "Canvas"
    /// object but leaves it without a CanvasScaler, which is the case the missing scaler test
    /// needs.
    /// </summary>
    private static HeadlessHost NewDevice(Vector2 screen, Vector2? design, string model = "SM-G9910")
    {
        var host = new HeadlessHost();
        UiScreen.Size = screen;
        DeviceInfo.DeviceModel = model;
        var canvas = new SceneObject("Canvas");
        if (design is { } d)
            canvas.AddComponent<CanvasScaler>().ReferenceResolution = d;
        return host;
    }

    private static ScreenAdaptation Fitted(EAdaptationMode mode, RectTransform? panel = null, string name = "Fitted")
    {
        // Without a panel a new one is made, so a test that wants two components side by side has
        // to pass the parent of the first.
        if (panel is null)
        {
            panel = RectTransform.Create("Panel");
            panel.SizeDelta = new Vector2(1000, 800);
        }
        RectTransform rect = RectTransform.Create(name, panel);
        rect.SizeDelta = StartSize;
        var fit = rect.SceneObject.AddComponent<ScreenAdaptation>();
        fit.mAdaptationMode = mode;
        return fit;
    }

    /// <summary>(xMin, yMin, xMax, yMax) in the parent's space, to two decimals.</summary>
    private static (float, float, float, float) Placed(ScreenAdaptation fit)
    {
        // Rect is measured from the pivot, so the local position is added to reach the parent's
        // space. An unfitted rectangle at the centre gives (-100, -50, 100, 50). Rounding lets
        // results such as 877.777… equal the literal 877.78f exactly.
        var rt = (RectTransform)fit.Transform;
        Rect r = rt.Rect;
        Vector3 at = rt.LocalPosition;
        static float R(float v) => MathF.Round(v, 2);
        return (R(at.X + r.XMin), R(at.Y + r.YMin), R(at.X + r.XMax), R(at.Y + r.YMax));
    }

    // Device 1280 × 720 against a 720 × 1280 design is wider than the design (the wide branches); the other
    // three pairs are not. TopBlack rows have no notch.
    [Theory]
    [InlineData(1280, 720, 720, 1280, EAdaptationMode.FillParent, -500, -400, 500, 400)]
    [InlineData(1280, 720, 720, 1280, EAdaptationMode.FillPreserveAspect, -100, -50, 100, 50)]
    [InlineData(1280, 720, 720, 1280, EAdaptationMode.HeightAspect, -100, -50, 100, 50)]
    [InlineData(1280, 720, 720, 1280, EAdaptationMode.WidthAspect, -877.78f, -50, 877.78f, 50)]
    [InlineData(1280, 720, 720, 1280, EAdaptationMode.TiledHeight, -100, -360, 100, 360)]
    [InlineData(1280, 720, 720, 1280, EAdaptationMode.TiledWidth, -640, -50, 640, 50)]
    [InlineData(1280, 720, 720, 1280, EAdaptationMode.AutoAspect, -877.78f, -50, 877.78f, 50)]
    [InlineData(1280, 720, 720, 1280, EAdaptationMode.TopBlack, -500, -1040, 500, -240)]
    [InlineData(1280, 720, 720, 1280, EAdaptationMode.Fill, -88.89f, -50, 88.89f, 50)]
    [InlineData(1280, 720, 1280, 720, EAdaptationMode.FillParent, -500, -400, 500, 400)]
    [InlineData(1280, 720, 1280, 720, EAdaptationMode.FillPreserveAspect, -100, -56.25f, 100, 56.25f)]
    [InlineData(1280, 720, 1280, 720, EAdaptationMode.HeightAspect, -100, -50, 100, 50)]
    [InlineData(1280, 720, 1280, 720, EAdaptationMode.WidthAspect, -100, -50, 100, 50)]
    [InlineData(1280, 720, 1280, 720, EAdaptationMode.TiledHeight, -100, -360, 100, 360)]
    [InlineData(1280, 720, 1280, 720, EAdaptationMode.TiledWidth, -640, -50, 640, 50)]
    [InlineData(1280, 720, 1280, 720, EAdaptationMode.AutoAspect, -100, -50, 100, 50)]
    [InlineData(1280, 720, 1280, 720, EAdaptationMode.TopBlack, -500, -760, 500, 40)]
    [InlineData(1280, 720, 1280, 720, EAdaptationMode.Fill, -100, -56.25f, 100, 56.25f)]
    [InlineData(720, 1600, 720, 1280, EAdaptationMode.FillParent, -500, -400, 500, 400)]
    [InlineData(720, 1600, 720, 1280, EAdaptationMode.FillPreserveAspect, -125, -222.22f, 125, 222.22f)]
    [InlineData(720, 1600, 720, 1280, EAdaptationMode.HeightAspect, -100, -210, 100, 210)]
    [InlineData(720, 1600, 720, 1280, EAdaptationMode.WidthAspect, -100, -50, 100, 50)]
    [InlineData(720, 1600, 720, 1280, EAdaptationMode.TiledHeight, -100, -800, 100, 800)]
    [InlineData(720, 1600, 720, 1280, EAdaptationMode.TiledWidth, -360, -50, 360, 50)]
    [InlineData(720, 1600, 720, 1280, EAdaptationMode.AutoAspect, -100, -210, 100, 210)]
    [InlineData(720, 1600, 720, 1280, EAdaptationMode.TopBlack, -500, -1200, 500, -400)]
    [InlineData(720, 1600, 720, 1280, EAdaptationMode.Fill, -100, -222.22f, 100, 222.22f)]
    [InlineData(720, 1600, 1280, 720, EAdaptationMode.FillParent, -500, -400, 500, 400)]
    [InlineData(720, 1600, 1280, 720, EAdaptationMode.FillPreserveAspect, -395.06f, -222.22f, 395.06f, 222.22f)]
    [InlineData(720, 1600, 1280, 720, EAdaptationMode.HeightAspect, -100, -1112.22f, 100, 1112.22f)]
    [InlineData(720, 1600, 1280, 720, EAdaptationMode.WidthAspect, -100, -50, 100, 50)]
    [InlineData(720, 1600, 1280, 720, EAdaptationMode.TiledHeight, -100, -800, 100, 800)]
    [InlineData(720, 1600, 1280, 720, EAdaptationMode.TiledWidth, -360, -50, 360, 50)]
    [InlineData(720, 1600, 1280, 720, EAdaptationMode.AutoAspect, -100, -1112.22f, 100, 1112.22f)]
    [InlineData(720, 1600, 1280, 720, EAdaptationMode.TopBlack, -500, -1822.22f, 500, -1022.22f)]
    [InlineData(720, 1600, 1280, 720, EAdaptationMode.Fill, -100, -222.22f, 100, 222.22f)]
    public void EachModeFitsTheRectangleForTheDeviceAndTheDesign(
        float screenW, float screenH, float designW, float designH, EAdaptationMode mode, float xMin, float yMin, float xMax, float yMax)
    {
        using HeadlessHost host = NewDevice(new Vector2(screenW, screenH), new Vector2(designW, designH));
        // HeightAspect adds the height the design lacks: for 720 × 1600 against 1280 × 720 the
        // design width needs 1280 / 0.45 = 2844.44, which is 2124.44 more than 720, so 100 becomes
        // 2224.44, or 1112.22 each way. WidthAspect does the same for the width on a wider device:
        // 1280 * 1.7778 - 720 = 1555.56, and 200 becomes 1755.56. AutoAspect matches WidthAspect
        // in the wide pair and HeightAspect in the others.
        ScreenAdaptation fit = Fitted(mode);

        // Fill keeps one side and derives the other from the screen's aspect: 200 / 0.45 = 444.44
        // high on 720 × 1600, or 100 * 1.7778 = 177.78 wide in the wide pair. FillPreserveAspect
        // gets the same height outside the wide pair but also scales the width, by 1600 / 1280 =
        // 1.25 for the 720 × 1280 design, so 200 becomes 250.
        host.RunFrame();

        // Set even for rows whose rectangle keeps its size, so it tells that the component has had
        // its turn, not that anything changed.
        Assert.True(fit.mInitialized);
        // TopBlack stretches over the panel and moves down by half the design height on the wide
        // pair, 640, which turns -400 and 400 into -1040 and -240. On the others it uses half the
        // extended height, 800 for 720 × 1600 against 720 × 1280. The tiled modes take one side
        // from the screen in pixels: 1600 gives 800 each way.
        Assert.Equal((xMin, yMin, xMax, yMax), Placed(fit));
    }

    [Fact]
    public void OnADeviceWiderThanTheDesignOnlyTheFirstComponentIsFitted()
    {
        using HeadlessHost host = NewDevice(new Vector2(1280, 720), new Vector2(720, 1280));
        ScreenAdaptation first = Fitted(EAdaptationMode.WidthAspect);
        // Shares the first one's panel and uses the same mode, so the order of creation is what
        // sets the two apart.
        ScreenAdaptation second = Fitted(EAdaptationMode.WidthAspect, (RectTransform)first.Transform.Parent!, "Second");

        host.RunFrame();

        Assert.Equal((-877.78f, -50f, 877.78f, 50f), Placed(first));
        // The second counts as initialized although its rectangle is untouched.
        Assert.True(second.mInitialized);
        Assert.Equal((-100f, -50f, 100f, 50f), Placed(second));
    }

    [Theory]
    [InlineData(9)]
    [InlineData(-1)]
    public void AModeOutsideTheTableIsLoggedAndChangesNothing(int mode)
    {
        using HeadlessHost host = NewDevice(new Vector2(720, 1600), new Vector2(720, 1280));
        using var log = new LogCapture();
        ScreenAdaptation fit = Fitted((EAdaptationMode)mode);
        // A valid neighbour shows that the bad mode does not stop others in the same frame; it
        // grows from 100 to 420 high.
        ScreenAdaptation other = Fitted(EAdaptationMode.HeightAspect, (RectTransform)fit.Transform.Parent!, "Other");

        host.RunFrame();
        Assert.Equal((-100f, -50f, 100f, 50f), Placed(fit));
        Assert.Equal(1, log.Entries.Count(e => e is { Type: LogType.Error, Message: ScreenAdaptation.BadModeText }));

        // Set applies a mode to the object it is given, here the neighbour's. The bad number logs
        // the error a second time and leaves that object at its fitted size.
        fit.Set(other.SceneObject, mode);
        Assert.Equal(2, log.Entries.Count(e => e is { Type: LogType.Error, Message: ScreenAdaptation.BadModeText }));
        Assert.Equal((-100f, -210f, 100f, 210f), Placed(other));
        Assert.Equal((EAdaptationMode)mode, fit.mAdaptationMode);
    }

    [Fact]
    public void WithoutAScalerOnCanvasNothingIsFittedAndTheFaultIsLogged()
    {
        using HeadlessHost host = NewDevice(new Vector2(720, 1600), design: null);
        using var log = new LogCapture();
        ScreenAdaptation fit = Fitted(EAdaptationMode.HeightAspect);

        host.RunFrame();

        // The attempt counts as done even though it failed, so this flag alone does not prove a
        // fit.
        Assert.True(fit.mInitialized);
        Assert.Equal((-100f, -50f, 100f, 50f), Placed(fit));
        Assert.True(log.Has(LogType.Error, ScreenAdaptation.NoScalerText));
        Assert.Equal(Vector3.Zero, ScreenAdaptation.mDesignResolution);
    }

    [Fact]
    public void TheStartScenesCanvasCarriesTheDesignResolution()
    {
        using var host = new HeadlessHost();
        UiScreen.Size = new Vector2(720, 1600);
        // Brings its own "Canvas" with a scaler, so the test creates a bare host instead of
        // calling NewDevice, which would add another object of that name.
        StartScene.Build();
        ScreenAdaptation fit = Fitted(EAdaptationMode.HeightAspect);

        host.RunFrame();

        // The third component is the design's aspect, width over height, about 1.7778.
        Assert.Equal(new Vector3(1280, 720, 1280f / 720), ScreenAdaptation.mDesignResolution);
        Assert.Equal((-100f, -1112.22f, 100f, 1112.22f), Placed(fit));
    }

    /// <summary>
    /// The channel SDK's notch reaches the fitting through the start object. One object carries a top-offset
    /// component ahead of a fill component, so a single pass in component order would end with the fill's size.
    /// </summary>
    [Fact]
    public async Task TheSdkNotchRefitsFillComponentsBeforeTopOffsetOnes()
    {
        await using StartupScope scope = await StartupScope.StartAsync();
        // The launch builds the start scene, whose "Canvas" the fitting measures against; the notch comes later.
        scope.Start("normal", StartupScope.Scenario() with
        {
            Events = [new TimedNativeCall { At = 0.1, Method = ChannelSdkSimulator.NotchMethod, Text = "{\"notchWidth\":0,\"notchHeight\":72,\"realMetricsWidth\":1280,\"realMetricsHeight\":720}" }],
        });
        ScreenAdaptation fill = Fitted(EAdaptationMode.Fill);
        RectTransform panel = (RectTransform)fill.Transform.Parent!;
        ScreenAdaptation top = Fitted(EAdaptationMode.TopBlack, panel, "Top");
        ScreenAdaptation both = Fitted(EAdaptationMode.TopBlack, panel, "Both");
        // Added after the TopBlack component on the same object, so component order and the
        // required order of refitting are opposed.
        ScreenAdaptation bothFill = both.SceneObject.AddComponent<ScreenAdaptation>();
        bothFill.mAdaptationMode = EAdaptationMode.Fill;
        scope.Host.RunFrame();
        // The notch event is timed at 0.1 and has not arrived after this single frame, so the
        // sizes below are those of the first fitting.
        Assert.Equal(0, ScreenAdaptation.mTopOffset);
        Assert.Equal((-100f, -56.25f, 100f, 56.25f), Placed(fill));
        ((RectTransform)fill.Transform).SizeDelta = new Vector2(300, 300);

        // Runs the host until the notch has reached the static offset; the assertion fails if that
        // does not happen. The notch of 72 pixels stays 72 in design units, because screen and
        // design are both 720 high.
        Assert.True(scope.RunUntil(() => ScreenAdaptation.mTopOffset == 72));

        // Fill: from the size of its first fitting (200 × 100), not the current 300 × 300.
        Assert.Equal((-150f, -56.25f, 150f, 56.25f), Placed(fill));
        // Design 1280 × 720 on 1280 × 720: inset 360 plus the notch of 72 design units, height less 72.
        Assert.Equal((-500f, -760f, 500f, -32f), Placed(top));
        // Both holds the top offset's result, so its fill was refitted first and then overwritten.
        Assert.Equal(Placed(top), Placed(both));
    }
}
