using System.Diagnostics;
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Bench;

/// <summary>
/// Long lists on a headless host, each frame a full engine frame (layout and draw lists included). The recycling list
/// with 100,000 items against a vertical layout list that instantiates and labels every row, both dragged by the same
/// random steps: set-up, mean and longest frame, managed heap. The layout list lays all its rows out every frame
/// wherever it stands, so it takes only the first 100 of the recycling list's 1,000 steps (about a second each).
/// And the culling of a 2,000-row layout list while it scrolls, against the same list with every row's content active.
/// </summary>
public sealed class ListsBench : IBenchGroup
{
    private const int Items = 100_000;
    private const int DragSteps = 1000;
    private const int ReferenceSteps = 100;
    private const int CulledRows = 2000;
    private const int ScrollSteps = 300;
    private const float Row = 100;

    public string Name => "lists";

    public void Run()
    {
        // Once small, so that neither pays for the first compilation or the first glyphs.
        Dragged(canvas => Recycling(canvas, 1000), 10);
        Dragged(canvas => Layout(canvas, 1000), 10);
        Measure ours = Dragged(canvas => Recycling(canvas, Items), DragSteps);
        Measure reference = Dragged(canvas => Layout(canvas, Items), ReferenceSteps);
        BenchLine.Print(Name, "loopdrag-100k-setup", ours.SetupMs, reference.SetupMs, "ms");
        BenchLine.Print(Name, "loopdrag-100k-frame-mean", ours.MeanMs, reference.MeanMs, "ms");
        BenchLine.Print(Name, "loopdrag-100k-frame-max", ours.MaxMs, reference.MaxMs, "ms");
        BenchLine.Print(Name, "loopdrag-100k-heap", ours.HeapMb, reference.HeapMb, "MB");

        double culled = Scrolled(cull: true);
        double all = Scrolled(cull: false);
        BenchLine.Print(Name, "culling-2000-frame-mean", culled, all, "ms");
    }

    private sealed record Measure(double SetupMs, double MeanMs, double MaxMs, double HeapMb);

    /// <summary>Builds a list with <paramref name="build"/>, then drags it down and back by the same steps.</summary>
    private static Measure Dragged(Func<RectTransform, RectTransform> build, int steps)
    {
        using var host = new HeadlessHost { FrameSeconds = 0.02 };
        RectTransform canvas = Canvas();
        // A first frame lets whatever the previous list left behind go before the heap is read.
        host.RunFrame();
        long heapBefore = Heap();
        long start = Stopwatch.GetTimestamp();
        RectTransform content = build(canvas);
        host.RunFrame();
        double setup = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        double heap = (Heap() - heapBefore) / (1024.0 * 1024.0);

        var random = new Random(5);
        double total = 0, longest = 0;
        float at = 0;
        for (int i = 0; i < steps; i++)
        {
            // Down the list for the first half, back up for the second, by up to five rows a frame.
            float step = random.NextSingle() * 5 * Row * (i < DragSteps / 2 ? 1 : -1);
            at = Math.Clamp(at + step, 0, Items * Row - 600);
            content.AnchoredPosition = new Vector2(0, at);
            long frame = Stopwatch.GetTimestamp();
            host.RunFrame();
            double ms = Stopwatch.GetElapsedTime(frame).TotalMilliseconds;
            total += ms;
            longest = Math.Max(longest, ms);
        }
        return new Measure(setup, total / steps, longest, heap);
    }

    private static RectTransform Recycling(RectTransform canvas, int items)
    {
        (RectTransform list, RectTransform viewport, RectTransform content) = Window(canvas, "Recycling");
        RectTransform template = RowView(list, "Row");
        template.AnchorMin = template.AnchorMax = new Vector2(0.5f, 1);
        template.SceneObject.SetActive(false);
        var scroll = list.SceneObject.AddComponent<QZScrollRect>();
        Scrolls(scroll, viewport, content);
        var loop = list.SceneObject.AddComponent<QZLoopDrag>();
        loop.arrangeType = ArrangeType.Vertical;
        loop.mask = viewport.SceneObject;
        loop.container = content.SceneObject;
        loop.LoadPrefab(template.SceneObject);
        loop.AddUpdateItemInfo((view, index) => Label(view.Transform, index));
        loop.SetmaxIndex(items);
        return content;
    }

    private static RectTransform Layout(RectTransform canvas, int items)
    {
        (RectTransform list, RectTransform viewport, RectTransform content) = Window(canvas, "Layout");
        content.SceneObject.AddComponent<VerticalLayoutGroup>();
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        Scrolls(list.SceneObject.AddComponent<ScrollView>(), viewport, content);
        for (int i = 1; i <= items; i++)
            Label(RowView(content, "Row" + i), i);
        return content;
    }

    /// <summary>Both lists cull nothing themselves: the window clips, and the frame builds what is active.</summary>
    private static (RectTransform List, RectTransform Viewport, RectTransform Content) Window(RectTransform canvas, string name)
    {
        RectTransform list = RectTransform.Create(name, canvas);
        list.SizeDelta = new Vector2(320, 600);
        RectTransform viewport = RectTransform.Create("Viewport", list);
        viewport.Stretch();
        viewport.SceneObject.AddComponent<Image>();
        viewport.SceneObject.AddComponent<RectMask>();
        RectTransform content = RectTransform.Create("Content", viewport);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        return (list, viewport, content);
    }

    private static void Scrolls(ScrollView scroll, RectTransform viewport, RectTransform content)
    {
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Unrestricted;
        scroll.Inertia = false;
    }

    private static RectTransform RowView(RectTransform parent, string name)
    {
        RectTransform row = RectTransform.Create(name, parent);
        row.SizeDelta = new Vector2(320, Row);
        row.SceneObject.AddComponent<Image>();
        row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = Row;
        RectTransform info = RectTransform.Create("ItemInfo", row);
        info.Stretch();
        info.SceneObject.AddComponent<Text>().FontSize = 24;
        return row;
    }

    private static void Label(Transform row, int item) =>
        row.Find("ItemInfo")!.SceneObject.GetComponent<Text>()!.Value = "Row " + item;

    /// <summary>Mean frame, in ms, of a 2,000-row layout list scrolled by random steps, its culling wired to every move or not.</summary>
    private static double Scrolled(bool cull)
    {
        using var host = new HeadlessHost { FrameSeconds = 0.02 };
        RectTransform canvas = Canvas();
        (RectTransform list, RectTransform viewport, RectTransform content) = Window(canvas, "Mail");
        var group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = list.SceneObject.AddComponent<ScrollView>();
        Scrolls(scroll, viewport, content);
        RectTransform template = RowView(list, "Row");
        template.SceneObject.GetComponent<LayoutElement>()!.PreferredHeight = Row - 10;
        template.SceneObject.SetActive(false);
        for (int i = 1; i <= CulledRows; i++)
            Label(RowView(content, "Row" + i), i);
        if (cull)
        {
            var manager = list.SceneObject.AddComponent<QZListManager>();
            manager.group = group;
            manager.ScrollView = list.SceneObject;
            manager.prefab_item = template.SceneObject;
            scroll.OnValueChanged.AddTemplateListener(manager, nameof(QZListManager.VCValueChanged));
        }
        host.RunFrames(30);

        var random = new Random(9);
        float at = 0;
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < ScrollSteps; i++)
        {
            at = Math.Clamp(at + (random.NextSingle() - 0.3f) * 5 * Row, 0, CulledRows * Row - 600);
            content.AnchoredPosition = new Vector2(0, at);
            host.RunFrame();
        }
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds / ScrollSteps;
    }

    private static RectTransform Canvas()
    {
        UiScreen.Size = new Vector2(1280, 720);
        RectTransform canvas = RectTransform.Create("Canvas");
        canvas.SceneObject.AddComponent<Canvas>();
        return canvas;
    }

    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
