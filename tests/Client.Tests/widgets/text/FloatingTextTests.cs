/*
 * Checks floating texts by stepping the headless host frame by frame and sampling scale, alpha and
 * height against game time. The constructor makes an inactive template with a text and a font
 * colour component, and Factory attaches a factory to the canvas and normally initialises its
 * pool. Tests then create texts, find the copy as the factory's newest child, and run until the
 * Running count drops. Two records are compared throughout: Running holds texts whose timeline is
 * still going, while the pool counts copies in use and idle, and the two can differ.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Pooling;
using Engine.Scenes;
using Engine.UI;
using TestSupport;

namespace Client.Tests.widgets.text;

/// <summary>The floating text factory's timelines on the stepped game clock (0.02 s a frame) and its pool of 50.</summary>
public sealed class FloatingTextTests : IDisposable
{
    private readonly MotionScope scope = new();
    private readonly LogCapture log = new();
    private readonly RectTransform canvas;
    private readonly SceneObject prefab;

    public FloatingTextTests()
    {
        canvas = RectTransform.Create("Canvas");
        canvas.SceneObject.AddComponent<Canvas>();
        RectTransform template = RectTransform.Create("Gain");
        template.SceneObject.SetActive(false);
        template.SceneObject.AddComponent<Text>();
        template.SceneObject.AddComponent<TWFontColor>();
        prefab = template.SceneObject;
    }

    public void Dispose()
    {
        log.Dispose();
        scope.Dispose();
    }

    /// <summary>
    /// With init false the prefab is set but no pool exists, so Pool can't be used on the result.
    /// </summary>
    private HUDTextFactory Factory(bool init = true)
    {
        var factory = RectTransform.Create("HUD", canvas).SceneObject.AddComponent<HUDTextFactory>();
        factory.mPrefab = prefab;
        if (init)
            factory.InitFactory();
        return factory;
    }

    /// <summary>
    /// Single doubles as a check that the factory has exactly one prefab pool.
    /// </summary>
    private static PrefabPool Pool(HUDTextFactory factory) => factory.mSpawnPool!.PrefabPools.Single();

    /// <summary>
    /// Relies on a created text being the last sibling, which has to hold for a reused copy too.
    /// </summary>
    private static RectTransform Newest(HUDTextFactory factory) => (RectTransform)factory.Transform.GetChild(factory.Transform.ChildCount - 1);

    private readonly record struct Sample(float T, float Scale, float Alpha, float Y, bool Shown);

    private static Sample Read(RectTransform text, float start)
    {
        Text label = text.SceneObject.GetComponent<Text>()!;
        return new(GameTime.Time - start, text.LocalScale.X, label.Color.A, text.AnchoredPosition.Y, text.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A sample is taken before the condition is asked, so the last one shows the state in which
    /// the condition first held. Running into the limit fails the assertion instead of returning a
    /// partial trace.
    /// </summary>
    private List<Sample> Trace(RectTransform text, float start, Func<bool> until)
    {
        var trace = new List<Sample>();
        Assert.True(scope.Host.RunUntil(() =>
        {
            trace.Add(Read(text, start));
            return until();
        }, 20_000));
        return trace;
    }

    /// <summary>
    /// Steps need not land on the wanted time, so callers that need precision compute with the
    /// sample's own T.
    /// </summary>
    private static Sample Near(List<Sample> trace, float t) => trace.MinBy(s => Math.Abs(s.T - t));

    [Fact]
    public void ADefaultTextPopsToTwiceItsSizeSettlesThenFadesWhileRisingAndIsGivenBack()
    {
        HUDTextFactory factory = Factory();
        factory.Create("+120", TWFontColorType._7);
        RectTransform text = Newest(factory);
        float start = GameTime.Time;
        Assert.Equal(("+120", 24, 0f), (text.SceneObject.GetComponent<Text>()!.Value, text.SceneObject.GetComponent<Text>()!.FontSize, text.LocalScale.X));

        List<Sample> trace = Trace(text, start, () => factory.Running.Count == 0);
        const float step = GameTime.FixedDeltaTime;
        // Steps fall either side of the peak at 0.25 s: the largest scale is within one step's growth of 2.
        Sample peak = trace.MaxBy(s => s.Scale);
        Assert.Equal(0.25f, peak.T, step);
        // The scale grows by 2 / 0.25 = 8 a second, or 0.16 in a 0.02 s step, so a peak from 1.84
        // up to 2 is accepted.
        Assert.InRange(peak.Scale, 2f - 8 * step, 2f);
        // On the way up 0.1 s gives 0.1 * 8 = 0.8. On the way down the scale loses 1 in 0.25 s, so
        // at 0.4 s it is 2 - 0.15 * 4 = 1.4.
        Assert.Equal((0.8f, 1.4f), (MathF.Round(Near(trace, 0.1f).Scale, 2), MathF.Round(Near(trace, 0.4f).Scale, 2)));
        Assert.Equal(1f, Near(trace, 0.52f).Scale, 0.001f);
        // Both ramps move at most 2 / 0.25 s per step: no jump at the peak or at the end of the pop.
        List<Sample> shown = [.. trace.Where(s => s.Shown)];
        Assert.All(shown.Zip(shown.Skip(1)), p => Assert.InRange(Math.Abs(p.Second.Scale - p.First.Scale), 0, 8 * step + 0.001f));
        Assert.All(shown.Where(s => s.T <= 0.5f), s => Assert.Equal((1f, 0f), (s.Alpha, s.Y)));
        // 1.75 s is halfway between the end of the pop at 0.5 s and the end of the fade at about 3
        // s. The rise begins one step after the pop, so the text has climbed for about 1.23 s,
        // some 12.3 units at 10 a second.
        Sample mid = Near(trace, 1.75f);
        Assert.Equal(0.5f, mid.Alpha, 0.02f);
        Assert.Equal(10 * (mid.T - 0.52f), mid.Y, 0.05f);
        Assert.True(trace.Last().T > 3f);
        // The copy is inactive by the end of the trace, so the final alpha is taken from the last
        // sample in which it was still shown.
        Assert.Equal(0f, shown.Last().Alpha, 0.02f);
        Assert.False(text.SceneObject.ActiveSelf);
        Assert.Equal(1, Pool(factory).DespawnedCount);
    }

    [Fact]
    public void AGoldTextShowsAtFullSizeFromItsFirstFrameAndFadesOverOneSecondRisingFiftyASecond()
    {
        HUDTextFactory factory = Factory();
        factory.CreateGoldHUD("+5", TWFontColorType._20);
        RectTransform text = Newest(factory);
        float start = GameTime.Time;
        Assert.Equal(16, text.SceneObject.GetComponent<Text>()!.FontSize);

        List<Sample> trace = Trace(text, start, () => factory.Running.Count == 0);
        // Dropping T = 0 leaves out the moment of creation, before the timeline has had a step.
        List<Sample> shown = [.. trace.Where(s => s.Shown && s.T > 0)];
        Assert.All(shown, s => Assert.Equal(1f, s.Scale));
        Sample mid = Near(trace, 0.5f);
        Assert.Equal(0.5f, mid.Alpha, 0.02f);
        // The rise starts one step in: at 0.5 s it has lasted 0.48 s, which gives 50 * 0.48 = 24
        // units.
        Assert.Equal(50 * (mid.T - GameTime.FixedDeltaTime), mid.Y, 0.05f);
        Assert.InRange(trace.Last().T, 1f, 1.1f);
    }

    [Fact]
    public void ANewTextPushesEachRunningOneOnceAndItselfNot()
    {
        HUDTextFactory factory = Factory();
        for (int i = 0; i < 3; i++)
            factory.Create("t" + i, TWFontColorType._1, 0f, 10f, 30f);
        // 50 frames of 0.02 s make one second, well past the half-second pop, so the three texts
        // are already fading and rising when they are measured.
        scope.Host.RunFrames(50);
        RectTransform[] older = [.. Enumerable.Range(0, 3).Select(i => (RectTransform)factory.Transform.GetChild(i))];
        float[] before = [.. older.Select(t => t.AnchoredPosition.Y)];
        float[] alphas = [.. older.Select(t => t.SceneObject.GetComponent<Text>()!.Color.A)];

        factory.Create("new", TWFontColorType._1, 0f, 10f, 30f);
        // The push advances a running text by 0.3 s, and at a rise of 10 a second that is 3 units.
        // Three equal offsets show that each was pushed once.
        Assert.Equal([3f, 3f, 3f], older.Select((t, i) => MathF.Round(t.AnchoredPosition.Y - before[i], 4)));
        RectTransform added = Newest(factory);
        Assert.Equal((0f, 0f), (added.AnchoredPosition.Y, added.LocalScale.X));

        // Each older one is 0.3 s older at once: its fade is 0.3 / 30 further on than one step's.
        scope.Host.RunFrame();
        // The expected drop is 0.32 / 30, about 0.0107. A step without the push would give only
        // 0.0007, far outside the tolerance.
        Assert.All(older.Select((t, i) => alphas[i] - t.SceneObject.GetComponent<Text>()!.Color.A),
            drop => Assert.Equal((0.3f + GameTime.FixedDeltaTime) / 30f, drop, 0.0005f));
    }

    [Fact]
    public void TheFiftyFirstTextTakesTheOldestCopyAndTheTextItReplacedNeverGivesItBack()
    {
        HUDTextFactory factory = Factory();
        for (int i = 1; i <= 50; i++)
            factory.Create("n" + i, TWFontColorType._1, 0f, 10f, 20f);
        scope.Host.RunFrame();
        RectTransform oldest = (RectTransform)factory.Transform.GetChild(0);
        Assert.Equal("n1", oldest.SceneObject.GetComponent<Text>()!.Value);

        // The fade of 100 s outlasts the 20 s of the others, so "n51" is the text still running at
        // the end.
        factory.Create("n51", TWFontColorType._1, 0f, 10f, 100f);
        Assert.Equal(50, Pool(factory).TotalCount);
        Assert.Equal(50, factory.Running.Count);
        // The reused copy moves from first child to last, while the total stays at 50 and the
        // replaced text drops out of Running.
        Assert.Same(oldest, Newest(factory));

        // The first text would have ended long before the last: its copy must stay with "n51".
        Assert.True(scope.Host.RunUntil(() => factory.Running.Count == 1, 20_000));
        Assert.True(oldest.SceneObject.ActiveSelf);
        Assert.Equal("n51", oldest.SceneObject.GetComponent<Text>()!.Value);
        Assert.Equal(49, Pool(factory).DespawnedCount);
    }

    [Fact]
    public void ATextWhoseObjectWasDestroyedEndsWithoutBeingGivenBackAndLeavesTheCount()
    {
        HUDTextFactory factory = Factory();
        factory.Create("gone", TWFontColorType._1);
        RectTransform text = Newest(factory);
        scope.Host.RunFrame();
        EngineObject.DestroyImmediate(text.SceneObject);

        // Destroying the object doesn't touch Running at once; a following step has to notice the
        // loss and end the text.
        Assert.True(scope.Host.RunUntil(() => factory.Running.Count == 0, 10));
        // A destroyed copy must leave the pool's total as well. Counting it as idle would let a
        // later text be given a dead object.
        Assert.Equal((0, 0), (Pool(factory).DespawnedCount, Pool(factory).TotalCount));
        Assert.DoesNotContain(log.Entries, e => e.Type is LogType.Error or LogType.Exception);

        factory.Create("again", TWFontColorType._1);
        Assert.True(Newest(factory).SceneObject.ActiveSelf);
        Assert.Equal(1, Pool(factory).TotalCount);
    }

    [Fact]
    public void IdleCopiesAreDestroyedOnceTheyHaveWaitedSixtySeconds()
    {
        // Longer frames cut the minute of waiting to about 240 frames.
        scope.Host.FrameSeconds = 0.25;
        HUDTextFactory factory = Factory();
        for (int i = 0; i < 3; i++)
            factory.Create("x" + i, TWFontColorType._1, 0f, 10f, 0.1f);
        Assert.True(scope.Host.RunUntil(() => factory.Running.Count == 0, 100));
        float idleSince = GameTime.Time;
        Assert.Equal(3, Pool(factory).DespawnedCount);

        Assert.True(scope.Host.RunUntil(() => GameTime.Time >= idleSince + 59f, 1_000));
        // One second short of the limit the copies must still be there, which rules out an early
        // clean-up.
        Assert.Equal(3, Pool(factory).DespawnedCount);
        Assert.True(scope.Host.RunUntil(() => Pool(factory).TotalCount == 0, 1_000));
        Assert.InRange(GameTime.Time - idleSince, 60f, 62f);
        // The children must be gone from the scene too, not merely from the pool's count.
        Assert.Equal(0, factory.Transform.ChildCount);
    }

    [Fact]
    public void ReleaseGivesEveryCopyBackAndTheRunningTextsRunOut()
    {
        HUDTextFactory factory = Factory();
        factory.Create("a", TWFontColorType._1);
        factory.Create("b", TWFontColorType._1);
        factory.Release();
        // Release returns the copies immediately but leaves the timelines in Running, so both
        // counts are 2 for a while.
        Assert.Equal((2, 2), (Pool(factory).DespawnedCount, factory.Running.Count));
        Assert.All(Enumerable.Range(0, 2), i => Assert.False(factory.Transform.GetChild(i).SceneObject.ActiveSelf));
        Assert.True(scope.Host.RunUntil(() => factory.Running.Count == 0, 20_000));
        // The timelines end after their copies went back, and the count must stay at 2 instead of
        // growing through a second return.
        Assert.Equal(2, Pool(factory).DespawnedCount);
    }

    [Fact]
    public void EachFactoryRegistersItsPoolUnderItsNameAndTheProcessCountAndKeepsItsName()
    {
        // The counter is static and other tests raise it, so the expectations are relative: from
        // 7, the two pools would be "HUD8" and "HUD9".
        int count = HUDTextFactory.TOTAL_COUNT;
        HUDTextFactory first = Factory();
        HUDTextFactory second = Factory();
        Assert.Equal(count + 2, HUDTextFactory.TOTAL_COUNT);
        Assert.True(PoolRegistry.TryGet("HUD" + (count + 1), out SpawnPool a) && a == first.mSpawnPool);
        Assert.True(PoolRegistry.TryGet("HUD" + (count + 2), out SpawnPool b) && b == second.mSpawnPool);
        Assert.Equal(("HUD", "HUD"), (first.SceneObject.Name, second.SceneObject.Name));
    }

    [Fact]
    public void CreatingBeforeInitFactoryLogsAnErrorAndShowsNothing()
    {
        HUDTextFactory factory = Factory(init: false);
        factory.Create("early", TWFontColorType._1);
        factory.CreateGoldHUD("early", TWFontColorType._1);
        Assert.Equal(0, factory.Transform.ChildCount);
        Assert.Empty(factory.Running);
        Assert.True(log.Has(LogType.Error, "creates before InitFactory"));
    }
}
