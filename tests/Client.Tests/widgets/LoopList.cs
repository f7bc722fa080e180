using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Engine.Scripting;
using Engine.UI;

namespace Client.Tests.widgets;

/// <summary>
/// A recycling list on a screen canvas as a panel template lays one out: the scroll view's object holds the window
/// (stretched over it, so centred on its origin) and, inactive, the item template; the container is pinned to the
/// window's top edge (vertical) or left edge (horizontal). Every view's last told item is kept, by view.
/// </summary>
internal sealed class LoopList : IDisposable
{
    public LoopList(ArrangeType axis, float window, float cell, float spacing = 0, float cross = 300, bool toggles = false)
    {
        Host = new HeadlessHost { FrameSeconds = 0.02 };
        UiScreen.Size = new Vector2(1280, 720);
        Vertical = axis == ArrangeType.Vertical;
        RectTransform canvas = RectTransform.Create("Canvas");
        canvas.SceneObject.AddComponent<Canvas>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();

        RectTransform list = RectTransform.Create("List", canvas);
        list.SizeDelta = Vertical ? new Vector2(cross, window) : new Vector2(window, cross);
        Window = RectTransform.Create("Viewport", list);
        Window.Stretch();
        Window.SceneObject.AddComponent<Image>();
        Window.SceneObject.AddComponent<RectMask>();
        Container = RectTransform.Create("Content", Window);
        Container.AnchorMin = Vertical ? new Vector2(0, 1) : Vector2.Zero;
        Container.AnchorMax = Vertical ? Vector2.One : new Vector2(0, 1);
        Container.Pivot = Vertical ? new Vector2(0.5f, 1) : new Vector2(0, 0.5f);
        Container.SizeDelta = Vector2.Zero;
        Container.AnchoredPosition = Vector2.Zero;

        Template = RectTransform.Create("Item", list);
        Template.AnchorMin = Template.AnchorMax = Vertical ? new Vector2(0.5f, 1) : new Vector2(0, 0.5f);
        Template.SizeDelta = Vertical ? new Vector2(cross, cell) : new Vector2(cell, cross);
        Template.SceneObject.AddComponent<Image>();
        RectTransform body = RectTransform.Create("Body", Template);
        body.Stretch();
        if (toggles)
        {
            RectTransform open = RectTransform.Create("Open", body);
            open.SceneObject.AddComponent<Image>();
            open.SceneObject.AddComponent<Toggle>();
        }
        Template.SceneObject.SetActive(false);

        Scroll = list.SceneObject.AddComponent<QZScrollRect>();
        Scroll.Content = Container;
        Scroll.Viewport = Window;
        Scroll.Horizontal = !Vertical;
        Scroll.Vertical = Vertical;
        Loop = list.SceneObject.AddComponent<QZLoopDrag>();
        Loop.arrangeType = axis;
        Loop.mask = Window.SceneObject;
        Loop.container = Container.SceneObject;
        Loop.spacing = spacing;
        Loop.ListHasToggle = toggles;
        Loop.LoadPrefab(Template.SceneObject);
        Loop.AddUpdateItemInfo((view, index) =>
        {
            Shown[view] = index;
            Told.Add(index);
        });
        Step = cell + spacing;
        Cell = cell;
    }

    public HeadlessHost Host { get; }

    public bool Vertical { get; }

    public float Step { get; }

    public float Cell { get; }

    public RectTransform Window { get; }

    public RectTransform Container { get; }

    public RectTransform Template { get; }

    public QZScrollRect Scroll { get; }

    public QZLoopDrag Loop { get; }

    /// <summary>The item each view was last told.</summary>
    public Dictionary<SceneObject, int> Shown { get; } = [];

    /// <summary>Every item index told, in order.</summary>
    public List<int> Told { get; } = [];

    /// <summary>Positions stay where they are put: no springs, no inertia.</summary>
    public LoopList Still()
    {
        Scroll.MovementType = MovementType.Unrestricted;
        Scroll.Inertia = false;
        return this;
    }

    /// <summary>The container's length along the list, in steps.</summary>
    public float Length => Container.SizeDelta[Vertical ? 1 : 0] / Step;

    /// <summary>How far the container is scrolled from its start along the list.</summary>
    public float Scrolled => Vertical ? Container.AnchoredPosition.Y : -Container.AnchoredPosition.X;

    /// <summary>Scrolls the container to <paramref name="distance"/> from its start and runs a frame.</summary>
    public void ScrollTo(float distance)
    {
        Container.AnchoredPosition = Vertical ? new Vector2(Container.AnchoredPosition.X, distance) : new Vector2(-distance, Container.AnchoredPosition.Y);
        Host.RunFrame();
    }

    public IReadOnlyList<RectTransform> Views => Loop.mChild.Cast<RectTransform>().ToList();

    /// <summary>The slot a view stands on, from its position.</summary>
    public int SlotOf(RectTransform view)
    {
        float at = view.AnchoredPosition[Vertical ? 1 : 0];
        return (int)MathF.Round(Vertical ? (-Cell / 2 - at) / Step : (at - Cell / 2) / Step);
    }

    /// <summary>For each view in pool order: its slot and the item it was last told (0: none).</summary>
    public (int Slot, int Item)[] Pool() => Views.Select(v => (SlotOf(v), Shown.GetValueOrDefault(v.SceneObject))).ToArray();

    /// <summary>The slots whose cells overlap the window.</summary>
    public (int First, int Last) VisibleSlots()
    {
        float window = Vertical ? Window.Size.Y : Window.Size.X;
        return ((int)MathF.Floor((Scrolled - Cell) / Step) + 1, (int)MathF.Ceiling((Scrolled + window) / Step) - 1);
    }

    /// <summary>Moves the pointer with the button held.</summary>
    public void Pointer(Vector2 position, bool held)
    {
        InputState.SetPointer(position, held);
        Host.RunFrame();
    }

    /// <summary>A screen point inside the window.</summary>
    public Vector2 WindowCentre => Window.WorldRect().Center;

    /// <summary>A script callback that appends "index tag" to the global list "calls".</summary>
    public LuaFunction RecordInLua(LuaMachine lua)
    {
        lua.DoString("calls = {}");
        return (LuaFunction)lua.DoString("return function(go, index, tag) calls[#calls + 1] = index .. ' ' .. tag end").Single()!;
    }

    public void Dispose()
    {
        InputState.SetPointer(Vector2.Zero, false);
        Host.Dispose();
    }
}
