/*
 * Drives four scrolling components from Lua and checks where they put their objects. Tests build a
 * small object tree under the canvas, hand it to Lua as globals, then let a script chunk configure
 * the component, so a global has to be set before the chunk that reads it. Most then step the
 * headless host and compare positions or pivots after a frame. Callbacks travel the other way: Lua
 * functions count calls or append numbers to the table seen, which the Seen property turns back
 * into C# values.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Client.Tests.widgets;

/// <summary>The broadcast bar, the model strips, the model panel's batch loads and the list pinning, driven from the scripts.</summary>
public sealed class MarqueeAndAutoFillTests : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so the scope already exists when the
    /// canvas and the Lua table are created.
    /// </summary>
    private readonly MotionScope scope = new();
    private readonly RectTransform canvas;

    public MarqueeAndAutoFillTests()
    {
        canvas = RectTransform.Create("Panel");
        canvas.SceneObject.AddComponent<Canvas>();
        scope.Run("seen = {}");
    }

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Lua joins the table with spaces and the text is parsed with the invariant culture, so a
    /// decimal point reads the same on every machine. An empty table gives an empty list, and each
    /// read is a fresh snapshot.
    /// </summary>
    private List<double> Seen => ((string)scope.Eval("table.concat(seen, ' ')")!)
        .Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(s => double.Parse(s, CultureInfo.InvariantCulture)).ToList();

    [Fact]
    public void ABroadcastBarMovesTenAFrameAndWrapsBelowItsRunOutPointWithOneCallEach()
    {
        RectTransform bar = RectTransform.Create("Broadcast", canvas);
        bar.SizeDelta = new Vector2(760, 40);
        bar.AnchoredPosition = new Vector2(0, 7);
        scope.Lua["bar"] = bar.SceneObject;
        scope.Run("""
            wraps = 0
            bar:AddComponent(LuaHelper.GetType('QZBroadBarScroll')):AddListener(function() wraps = wraps + 1 end)
            """);
        // Position and call count are sampled after the same frame, so equal indexes in the two
        // lists describe one moment.
        var xs = new List<float>();
        var calls = new List<int>();
        for (int i = 0; i < 90; i++)
        {
            scope.Host.RunFrame();
            xs.Add(bar.AnchoredPosition.X);
            calls.Add(Convert.ToInt32(scope.Eval("wraps")));
        }

        // Index of the frame with the first callback. Frames 1 to 56 give -10 to -560, so the
        // first wrap falls on the 57th frame, index 56.
        int wrap = calls.IndexOf(1);
        Assert.Equal(-560, xs[wrap - 1]);
        Assert.Equal(Enumerable.Range(1, 56).Select(k => -10f * k), xs.Take(56));
        Assert.Equal([0, 1], calls.Skip(wrap - 1).Take(2));
        // The second sweep is shorter than the first: 28 steps of ten lead from -280 to -560, and
        // the next frame wraps to -280 with the second call. That puts the last index read at 85,
        // within the 90 samples.
        Assert.Equal(-560, xs[wrap + 28]);
        Assert.Equal((-280f, 2), (xs[wrap + 29], calls[wrap + 29]));
        Assert.Equal(7, bar.AnchoredPosition.Y);
    }

    /// <summary>
    /// The expected length is 15 units per model: 3 models give 45, 4 give 60 and 2 give 30.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 45)]
    [InlineData(2, 4, 60)]
    [InlineData(4, 2, 30)]
    public void AStripRunsItsWayAndJumpsToTheOtherEndWhereItsTrailingCopyShowsTheSamePicture(int orientation, int models, float length)
    {
        RectTransform mover = RectTransform.Create("Strips", canvas);
        // Strips are looked up by child name, so the children are named 1 to 7; only strip 3 is
        // filled and shown here.
        for (int n = 1; n <= 7; n++)
            new SceneObject(n.ToString(CultureInfo.InvariantCulture)).Transform.SetParent(mover, false);
        var component = mover.SceneObject.AddComponent<QZAutoMove>();
        Assert.False(mover.SceneObject.ActiveSelf);
        scope.Lua["strips"] = component;
        scope.Lua["orientation"] = orientation;
        for (int i = 0; i < models; i++)
        {
            var model = new SceneObject("Model" + i);
            model.Transform.LocalScale = new Vector3(2, 2, 2);
            scope.Lua["m" + i] = model;
        }
        string list = string.Join(", ", Enumerable.Range(0, models).Select(i => "m" + i));
        // The component is given the name of a global table, and its ShowName function is called
        // with the x position. The doubled braces insert the C# model list, while single braces
        // stay Lua tables.
        scope.Run($$"""
            Ticker = { ShowName = function(x) seen[#seen + 1] = x end }
            strips.nameFuc = "Ticker"
            strips:SetOrientation(orientation)
            strips:SetSpeed(300)
            strips:SetModel({ {{list}} }, 3)
            strips:Show(3)
            """);
        Transform strip = mover.Find("3")!;
        Assert.True(strip.SceneObject.ActiveSelf);
        // One child more than the models: a clone of the first sits one full length behind, so the
        // view at offset 0 and at offset length shows the same model and the jump goes unseen.
        Assert.Equal(models + 1, strip.ChildCount);
        Vector3 trailing = strip.GetChild(models).LocalPosition;
        Assert.Equal(orientation <= 2 ? new Vector3(-length, 0, 0) : new Vector3(0, -length, 0), trailing);
        Assert.Equal("Model0(Clone)", strip.GetChild(models).SceneObject.Name);
        Assert.Equal(new Vector3(2, 2, 2), strip.GetChild(models).LocalScale);

        var along = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            scope.Host.RunFrame();
            along.Add(orientation <= 2 ? mover.LocalPosition.X : mover.LocalPosition.Y);
        }
        // Distance per frame: speed 300 over 0.02 seconds is 6 units.
        float step = 300 * 0.02f;
        // The forward run counts up from 0 and returns to 0 once it would pass the length: with 45
        // it reaches 42, and 48 would be too far. The last value before the jump is therefore at
        // most one step short of the length.
        if (orientation is 1 or 3)
        {
            Assert.Equal(step, along[0], 3);
            int jump = along.FindIndex(p => p == 0);
            Assert.InRange(along[jump - 1], length - step - 1e-3f, length);
        }
        else
        {
            // The backward run begins at the far end, so the first frame shows the full length and
            // the second one step less. Finding the exact length again later proves that it jumped
            // back.
            Assert.Equal(length, along[0]);
            Assert.Equal(length - step, along[1], 3);
            Assert.Contains(length, along.Skip(2));
        }
        Assert.All(along, p => Assert.InRange(p, 0, length));
        List<double> seen = Seen;
        Assert.Equal(40, seen.Count);
        // The callback is given x for vertical strips too, so this compares x whatever the
        // orientation.
        Assert.Equal(mover.LocalPosition.X, seen[^1], 3);
    }

    [Fact]
    public void AStripNeedsModelsAndANumberFromOneToSevenAndClosingHidesIt()
    {
        RectTransform mover = RectTransform.Create("Strips", canvas);
        new SceneObject("2").Transform.SetParent(mover, false);
        var component = mover.SceneObject.AddComponent<QZAutoMove>();
        scope.Lua["strips"] = component;
        scope.Lua["model"] = new SceneObject("Model");
        // Each call runs in its own pcall, so one error does not stop the rest and all five
        // outcomes come back in order. Numbers 0 and 8 lie outside the range, while 5 is within it
        // but has no child of that name.
        object?[] failures = scope.Run("""
            local results = {}
            for _, call in ipairs({
              function() strips:SetModel({}, 2) end,
              function() strips:SetModel({ model }, 0) end,
              function() strips:SetModel({ model }, 8) end,
              function() strips:SetModel({ model }, 5) end,
              function() strips:Show(9) end,
            }) do
              local ok, err = pcall(call)
              results[#results + 1] = ok and "ok" or tostring(err)
            end
            return results[1], results[2], results[3], results[4], results[5]
            """);
        Assert.All(failures, f => Assert.NotEqual("ok", f));
        Assert.Contains("no models", (string)failures[0]!, StringComparison.Ordinal);
        Assert.Contains("from 1 to 7", (string)failures[1]!, StringComparison.Ordinal);
        Assert.Contains("no strip \"5\"", (string)failures[3]!, StringComparison.Ordinal);
        // The rejected calls must leave no trace: strip 2 is still empty although the first call
        // named it.
        Assert.Equal(0, mover.Find("2")!.ChildCount);
        Assert.Equal("Model", ((SceneObject)scope.Eval("model")!).Name);

        scope.Run("strips:SetModel({ model }, 2); strips:Show(2)");
        Assert.True(mover.SceneObject.ActiveSelf);
        scope.Run("strips:Close()");
        Assert.False(mover.SceneObject.ActiveSelf);
        Assert.False(mover.Find("2")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheModelPanelAsksForFiveMoreModelsEachFiveModelsFurtherUntilAllAreAsked()
    {
        RectTransform panel = RectTransform.Create("Models", canvas);
        scope.Lua["panel"] = panel.SceneObject;
        // LoadModelYanChi records two entries per call, the number asked for and the panel's x at
        // that moment. It may use panelX before its definition because Lua looks up globals when
        // the call runs.
        scope.Run("""
            HarloPanel = { LoadModelYanChi = function(n) seen[#seen + 1] = n; seen[#seen + 1] = panelX() end }
            function panelX() return panel.Transform.AnchoredPosition.x end
            panel:AddComponent(LuaHelper.GetType('MoveModel')):SetCount(-7000, 0, 0.5, 12)
            """);
        Assert.True(scope.Host.RunUntil(() => panel.AnchoredPosition.X < -6900, 2000));
        // Shortly after nearing -7000 the panel must be back near its start; the 700 frames that
        // follow would reveal any repeated request.
        Assert.True(scope.Host.RunUntil(() => panel.AnchoredPosition.X > -100, 10));
        scope.Host.RunFrames(700);

        List<double> seen = Seen;
        // Requests sit at even indexes and positions at odd ones. With 12 models the requests are
        // 5 and 10, and four entries in all mean that there was no third.
        Assert.Equal([5.0, 10.0], [seen[0], seen[2]]);
        Assert.Equal(4, seen.Count);
        // The request comes on the first frame past the threshold, so x may overshoot by part of a
        // frame's movement. The two thresholds lie 3475 units apart, the travel of five models.
        Assert.InRange(seen[1], -2780 - 10.1, -2780);
        Assert.InRange(seen[3], -6255 - 10.1, -6255);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AListIsPinnedToItsStartWhileItFitsAndToItsEndOnceItOverflows(bool vertical)
    {
        RectTransform view = RectTransform.Create("View", canvas);
        view.SizeDelta = new Vector2(400, 400);
        RectTransform content = RectTransform.Create("Content", view);
        content.AnchoredPosition = new Vector2(3, -4);
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;
        // Unrestricted movement keeps the scroll view from pulling the content back, so the
        // position check below sees only what the pinning does.
        scroll.MovementType = MovementType.Unrestricted;
        // Three of five rows start active, filling 300 of the 400 units along either axis.
        var rows = Enumerable.Range(0, 5).Select(i =>
        {
            RectTransform row = RectTransform.Create("Row" + i, content);
            row.SizeDelta = new Vector2(100, 100);
            row.SceneObject.SetActive(i < 3);
            return row;
        }).ToArray();
        scope.Lua["view"] = view.SceneObject;
        scope.Lua["content"] = content;
        scope.Lua["scroll"] = scroll;
        scope.Run($"""
            local fill = view:AddComponent(LuaHelper.GetType('QZAutoFill'))
            fill.{(vertical ? "vertical" : "horizontal")} = true
            fill.content = content
            fill.scrollRect = scroll
            """);
        float Pivot() => vertical ? content.Pivot.Y : content.Pivot.X;
        // Pivot of the list's start: 1 is the top of a vertical list, 0 the left of a horizontal
        // one.
        float start = vertical ? 1 : 0;

        scope.Host.RunFrame();
        Assert.Equal(start, Pivot());
        rows[3].SceneObject.SetActive(true);
        scope.Host.RunFrame();
        // Four rows fill exactly 400, which still counts as fitting; only the fifth, at 500, moves
        // the pivot to the end.
        Assert.Equal(start, Pivot());
        rows[4].SceneObject.SetActive(true);
        scope.Host.RunFrame();
        Assert.Equal(1 - start, Pivot());
        // Changing the pivot must not alter the anchored position, and hiding a row afterwards
        // brings the start pivot back.
        Assert.Equal(new Vector2(3, -4), content.AnchoredPosition);
        rows[0].SceneObject.SetActive(false);
        scope.Host.RunFrame();
        Assert.Equal(start, Pivot());
        Assert.Equal(0.5f, vertical ? content.Pivot.X : content.Pivot.Y);
    }
}
