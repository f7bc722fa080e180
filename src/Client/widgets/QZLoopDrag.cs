using System.Numerics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.Scripting;
using Engine.UI;

/// <summary>
/// A list of any length shown by a small fixed pool of item views inside the <see cref="QZScrollRect"/> on the same
/// object. A view that leaves the window on one side moves to the other end of the pool and is told the item it now
/// shows; the list holds no data of its own. The container's length counts the slots laid out so far, and the views
/// always occupy its last <see cref="ChildCount"/> slots. Item k sits in slot k − 1, measured from the container's top
/// (vertical) or left edge (horizontal).
/// </summary>
public class QZLoopDrag : Behaviour
{
    private const int minIndex = 1;
    private const float SettleSeconds = 0.1f;

    public ArrangeType arrangeType;

    /// <summary>Views carry a toggle; one item at a time can be toggled open.</summary>
    public bool ListHasToggle;

    /// <summary>The window (viewport).</summary>
    public SceneObject? mask;

    /// <summary>The content object; the item views are its children.</summary>
    public SceneObject? container;

    /// <summary>Gap between neighbouring cells.</summary>
    public float spacing;

    /// <summary>How far the accordion shifts the views' <see cref="ChildName"/> child.</summary>
    public float deltaMove = 120;

    private string TogglePath = "";
    private string ChildName = "";
    private SceneObject? prefab;

    [NotCloned] private Vector2 maskSize;
    [NotCloned] private float maskHeight;
    [NotCloned] private float maskWidth;
    [NotCloned] private LuaFunction? mUpdateItem;
    [NotCloned] private float cell_x;
    [NotCloned] private float cell_y;
    [NotCloned] internal float extents;
    [NotCloned] private QZScrollRect? mScroll;
    [NotCloned] private Vector3[] conners = new Vector3[4];
    [NotCloned] internal List<Transform> mChild = [];
    [NotCloned] private RectTransform? containerRT;
    [NotCloned] internal int maxIndex;
    [NotCloned] private bool isLstToggleClick;
    [NotCloned] internal int ToggleIndex = -1;
    [NotCloned] internal int ChildCount;
    [NotCloned] private bool HasGravity;
    [NotCloned] private float CountTime;
    [NotCloned] private Action<SceneObject, int>? mCallBackFun;
    [NotCloned] private Action<Vector2>? wrapHook;
    [NotCloned] private Action<Vector2>? settleHook;

    private bool Vertical => arrangeType == ArrangeType.Vertical;

    private int Axis => Vertical ? 1 : 0;

    private float Step => Vertical ? cell_y + spacing : cell_x + spacing;

    /// <summary>The container's length along the axis.</summary>
    private float Length => containerRT!.SizeDelta[Axis];

    /// <summary>Stores the script item callback, called as function(view object, item index, tag).</summary>
    public void AddUpdateItemInfo(LuaFunction? fn) => mUpdateItem = fn;

    /// <summary>Stores the native item callback (view object, item index).</summary>
    [LuaHidden]
    public void AddUpdateItemInfo(Action<SceneObject, int>? callback) => mCallBackFun = callback;

    public void LoadPrefab(SceneObject? go) => prefab = go;

    public void SetTogglePath(string? path) => TogglePath = path ?? "";

    public void SetChildName(string? name) => ChildName = name ?? "";

    public void SetmaxIndex(int count)
    {
        CheckCount(count);
        CheckParts(needTemplate: true);
        maxIndex = count;
        SetStartPosition();
    }

    /// <summary>Measures the window and the template and hooks the scroll view, once per list.</summary>
    public void SetInitParameters()
    {
        CheckParts(needTemplate: true);
        var window = (RectTransform)mask!.Transform;
        maskSize = window.Size;
        maskWidth = maskSize.X;
        maskHeight = maskSize.Y;
        mScroll = GetComponent<QZScrollRect>()!;
        // Once per list: taken off before it goes on, so a scroll view whose listeners were cleared gets it back.
        wrapHook ??= WrapContent;
        settleHook ??= _ => HasGravity = true;
        mScroll.OnValueChanged.RemoveListener(wrapHook);
        mScroll.OnValueChanged.AddListener(wrapHook);
        mScroll.onEndDrag.RemoveListener(settleHook);
        mScroll.onEndDrag.AddListener(settleHook);
        Vector2 cell = ((RectTransform)prefab!.Transform).SizeDelta;
        cell_x = cell.X;
        cell_y = cell.Y;
        // Kept in the window's parent's space and mapped at each wrap, so a list set up before its canvas is laid
        // out, or moved with its panel, still wraps around its window.
        float w = maskWidth / 2, h = maskHeight / 2;
        conners[0] = new Vector3(-w, h, 0);
        conners[1] = new Vector3(w, h, 0);
        conners[2] = new Vector3(-w, -h, 0);
        conners[3] = new Vector3(w, -h, 0);
    }

    /// <summary>Creates the views the window needs, lays them out from the first slot and fills them ("Start").</summary>
    public void SetStartPosition()
    {
        CheckParts(needTemplate: true);
        SetInitParameters();
        containerRT = (RectTransform)container!.Transform;
        containerRT.AnchoredPosition = containerRT.AnchoredPosition with { Y = 0 };
        float step = Step;
        float window = Vertical ? maskHeight : maskWidth;
        ChildCount = (int)MathF.Floor(window / step) + 3;
        SetLength(step * ChildCount);
        extents = spacing + step + window / 2;

        int create = ChildCount - containerRT.ChildCount;
        for (int i = 0; i < create; i++)
        {
            SceneObject copy = SceneObject.Instantiate(prefab!, containerRT);
            var view = (RectTransform)copy.Transform;
            view.Pivot = new Vector2(0.5f, 0.5f);
            view.AnchoredPosition = Vertical ? view.AnchoredPosition with { X = 0 } : view.AnchoredPosition with { Y = 0 };
            PlaceLocal(view, i);
            view.LocalScale = Vector3.One;
            mChild.Add(view);
        }
        if (containerRT.ChildCount == 0)
            return;
        for (int i = 0; i < mChild.Count; i++)
            PlaceLocal(mChild[i], i);

        int filled = Math.Min(maxIndex < ChildCount ? maxIndex : ChildCount, mChild.Count);
        for (int i = 0; i < filled; i++)
        {
            mChild[i].SceneObject.SetActive(true);
            UpdateItemInfo(mChild[i], i + 1, "Start");
        }
        if (maxIndex < ChildCount)
        {
            for (int i = filled; i < mChild.Count; i++)
                mChild[i].SceneObject.SetActive(false);
            SetLength(step * maxIndex);
        }
    }

    /// <summary>The settle refresh: every view standing on one of the items' slots is activated and told its item ("Stop").</summary>
    public void UpdateCurrentPanel(int count)
    {
        CheckCount(count);
        CheckStarted();
        maxIndex = count;
        float step = Step;
        int n = (int)(Length / step);
        if (ChildCount >= count)
            SetLength(count * step);
        int lowest = count < n && count <= ChildCount ? 0 : n - ChildCount;
        foreach (Transform view in mChild)
        {
            double at = ((RectTransform)view).AnchoredPosition[Axis];
            int slot = (int)Math.Round(Vertical ? (-cell_y / 2.0 - at) / step : (at - cell_x / 2.0) / step);
            if (slot < lowest || slot > count - 1 || !Dequals(SlotPosition(slot), at))
                continue;
            if (!view.SceneObject.ActiveInHierarchy)
                view.SceneObject.SetActive(true);
            UpdateItemInfo(view, slot + 1, "Stop");
        }
        if (ListHasToggle)
            Accordion();
    }

    /// <summary>Restores the list with item <paramref name="Index"/> near the top of the window and its toggle on.</summary>
    public void OnPanelBack(int Index, int MaxIndex)
    {
        CheckCount(MaxIndex);
        if (Index < 1 || Index > MaxIndex)
            throw new ArgumentOutOfRangeException(nameof(Index), Index, $"the item to restore must lie in 1 to {MaxIndex}");
        if (Index == 1)
            CheckParts(needTemplate: true);
        else
            CheckStarted();
        if (ListHasToggle && mChild.FirstOrDefault(IsToggleOn) is { } on)
            SetToggle(on, false);
        ToggleIndex = Index;
        int c = ChildCount, i = Index, m = MaxIndex;
        float step = Step;
        if (i == 1)
        {
            maxIndex = m;
            SetStartPosition();
            return;
        }
        if (c >= m)
        {
            if (m > c - 3)
            {
                SetLength(m * step);
                ScrollTo((i - 1) * step);
            }
            UpdateCurrentPanel(m);
            return;
        }
        if (i <= m - c + 3)
        {
            int first = i == m - c + 3 ? i - 3 : i - 2;
            SetLength((first + c) * step);
            for (int j = 0; j < mChild.Count && j < c; j++)
                PlaceAnchored(mChild[j], first + j);
            ScrollTo((i - 1) * step);
            UpdateCurrentPanel(m);
            // The view on the restored item's slot: the pool's second, or its third when the list ends below it.
            int shows = i - 1 - first;
            if (ListHasToggle && shows < mChild.Count)
                SetToggle(mChild[shows], true);
            return;
        }
        SetLength(m * step);
        ScrollTo(m * step - (Vertical ? maskHeight : maskWidth));
        for (int j = 0; j < mChild.Count && j < c; j++)
            PlaceAnchored(mChild[j], m - 1 - j);
        UpdateCurrentPanel(m);
    }

    /// <summary>Records the toggled item and shifts the views around <paramref name="view"/>.</summary>
    public void SetToggleIndex(int index, SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        ToggleIndex = index;
        isLstToggleClick = index == maxIndex && index >= ChildCount - 3;
        if (ChildName == "")
            return;
        foreach (Transform t in mChild)
            SetChildY(t, 0);
        Shift(((RectTransform)view.Transform).AnchoredPosition.Y);
    }

    /// <summary>Closes the accordion when <paramref name="index"/> is the toggled item.</summary>
    public void ReSetAll(int index)
    {
        if (ChildName != "" && index == ToggleIndex)
            ForceResetAll();
    }

    public void ForceResetAll()
    {
        if (ChildName == "")
            return;
        foreach (Transform t in mChild)
            SetChildY(t, 0);
        ToggleIndex = -1;
    }

    public bool Dequals(double a, double b) => Math.Abs(a - b) < 0.001;

    protected override void OnFixedUpdate()
    {
        if (!HasGravity)
            return;
        CountTime += GameTime.FixedDeltaTime;
        if (CountTime > SettleSeconds)
        {
            UpdateCurrentPanel(maxIndex);
            CountTime = 0;
            HasGravity = false;
        }
    }

    /// <summary>
    /// Moves each view that left the window's margin to the other end of the pool. Each view is told the item of the
    /// slot it lands on, so that when one change wraps several views each one shows its own slot's item.
    /// </summary>
    private void WrapContent(Vector2 position)
    {
        CountTime = 0;
        if (containerRT is null || containerRT.IsDestroyed || mChild.Count == 0)
            return;
        Vector2 centre = WindowCentre();
        int count = mChild.Count;
        float step = Step;
        float span = count * step;
        foreach (Transform view in mChild)
        {
            Vector3 local = view.LocalPosition;
            if (Vertical)
            {
                float diff = local.Y - centre.Y;
                int slot = (int)MathF.Round((-cell_y / 2 - local.Y) / step);
                if (diff < extents - span)
                {
                    int index = slot - count + 1;
                    if (index >= minIndex && index < maxIndex)
                    {
                        if (Length > span)
                        {
                            view.LocalPosition = local with { Y = local.Y + span };
                            UpdateItemInfo(view, index, "Warp");
                            SetLength(Length - step);
                        }
                        WrappedToggle(view, index);
                    }
                }
                else if (diff > extents)
                {
                    int index = slot + count + 1;
                    if (index > minIndex && index <= maxIndex)
                    {
                        if (Length < step * maxIndex)
                            SetLength(Length + step);
                        view.LocalPosition = local with { Y = local.Y - span };
                        UpdateItemInfo(view, index, "Warp");
                        WrappedToggle(view, index);
                    }
                }
            }
            else
            {
                float diff = local.X - centre.X;
                int slot = (int)MathF.Round((local.X - cell_x / 2) / step);
                if (diff > span - extents)
                {
                    int index = slot - count + 1;
                    if (index >= minIndex && index < maxIndex && Length > span)
                    {
                        view.LocalPosition = local with { X = local.X - span };
                        UpdateItemInfo(view, index, "Warp");
                        SetLength(Length - step);
                    }
                }
                else if (diff < -extents)
                {
                    int index = slot + count + 1;
                    if (index > minIndex && index <= maxIndex)
                    {
                        if (Length < step * maxIndex)
                            SetLength(Length + step);
                        view.LocalPosition = local with { X = local.X + span };
                        UpdateItemInfo(view, index, "Warp");
                    }
                }
            }
        }
        if (ListHasToggle)
            Accordion();
    }

    /// <summary>The centre of the window in the container's space.</summary>
    private Vector2 WindowCentre()
    {
        Matrix4x4 toWorld = mask is { IsDestroyed: false, Transform.Parent: { } parent } ? parent.LocalToWorld : Matrix4x4.Identity;
        Matrix4x4.Invert(containerRT!.LocalToWorld, out Matrix4x4 toContainer);
        Matrix4x4 map = toWorld * toContainer;
        Vector3 a = Vector3.Transform(conners[0], map);
        Vector3 b = Vector3.Transform(conners[3], map);
        return new Vector2((a.X + b.X) / 2, (a.Y + b.Y) / 2);
    }

    private void WrappedToggle(Transform view, int index)
    {
        if (!ListHasToggle)
            return;
        if (index == ToggleIndex)
        {
            SetToggle(view, true);
            return;
        }
        SetToggle(view, false);
        if (view.ChildCount > 0 && view.GetChild(0) is RectTransform first)
            first.AnchoredPosition = first.AnchoredPosition with { Y = 0 };
    }

    /// <summary>Shifts the views' <see cref="ChildName"/> child around the first view whose toggle is on.</summary>
    private void Accordion()
    {
        if (ChildName == "")
            return;
        Transform? toggled = mChild.FirstOrDefault(IsToggleOn);
        if (toggled is null)
        {
            foreach (Transform t in mChild)
                SetChildY(t, 0);
            return;
        }
        Shift(((RectTransform)toggled).AnchoredPosition.Y);
    }

    /// <summary>Around the last item the views at or above it move up; otherwise the views below it move down.</summary>
    private void Shift(float toggledY)
    {
        foreach (Transform t in mChild)
        {
            float y = ((RectTransform)t).AnchoredPosition.Y;
            if (isLstToggleClick)
            {
                if (y >= toggledY)
                    SetChildY(t, deltaMove);
            }
            else
            {
                SetChildY(t, y < toggledY ? -deltaMove : 0);
            }
        }
    }

    private void SetChildY(Transform view, float y)
    {
        if (view.Find(ChildName) is RectTransform child)
            child.AnchoredPosition = child.AnchoredPosition with { Y = y };
    }

    private Toggle? ToggleOf(Transform view) =>
        (TogglePath == "" ? view : view.Find(TogglePath))?.SceneObject.GetComponent<Toggle>();

    private bool IsToggleOn(Transform view) => ToggleOf(view)?.IsOn ?? false;

    private void SetToggle(Transform view, bool on)
    {
        if (ToggleOf(view) is { } toggle)
            toggle.IsOn = on;
    }

    private void UpdateItemInfo(Transform view, int index, string tag)
    {
        ScriptCallback.Call(mUpdateItem, view.SceneObject, index, tag);
        if (mCallBackFun is null)
            return;
        try
        {
            mCallBackFun(view.SceneObject, index);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private double SlotPosition(int slot) => Vertical ? -cell_y / 2.0 - slot * (double)Step : cell_x / 2.0 + slot * (double)Step;

    private void PlaceLocal(Transform view, int slot)
    {
        float at = (float)SlotPosition(slot);
        view.LocalPosition = Vertical ? view.LocalPosition with { Y = at } : view.LocalPosition with { X = at };
    }

    private void PlaceAnchored(Transform view, int slot)
    {
        var rect = (RectTransform)view;
        float at = (float)SlotPosition(slot);
        rect.AnchoredPosition = Vertical ? rect.AnchoredPosition with { Y = at } : rect.AnchoredPosition with { X = at };
    }

    /// <summary>Scrolls the container <paramref name="distance"/> along the list from its start.</summary>
    private void ScrollTo(float distance) =>
        containerRT!.AnchoredPosition = Vertical ? containerRT.AnchoredPosition with { Y = distance } : containerRT.AnchoredPosition with { X = -distance };

    private void SetLength(float length) => containerRT!.SetSize(Axis, length);

    private static void CheckCount(int count)
    {
        if (count < 0)
            throw new ArgumentOutOfRangeException(nameof(count), count, "an item count cannot be negative");
    }

    private void CheckParts(bool needTemplate)
    {
        if (mask is not { IsDestroyed: false, Transform: RectTransform })
            throw new InvalidOperationException("QZLoopDrag has no window: set mask to a UI object");
        if (container is not { IsDestroyed: false, Transform: RectTransform })
            throw new InvalidOperationException("QZLoopDrag has no container: set container to a UI object");
        if (GetComponent<QZScrollRect>() is null)
            throw new InvalidOperationException("QZLoopDrag needs a QZScrollRect on its object");
        if (!needTemplate)
            return;
        if (prefab is not { IsDestroyed: false, Transform: RectTransform cell })
            throw new InvalidOperationException("QZLoopDrag has no item template: call LoadPrefab first");
        float length = (Vertical ? cell.SizeDelta.Y : cell.SizeDelta.X) + spacing;
        if (length <= 0)
            throw new InvalidOperationException("QZLoopDrag's item template has no length along the list");
    }

    private void CheckStarted()
    {
        CheckParts(needTemplate: false);
        if (containerRT is null || containerRT.IsDestroyed || Step <= 0)
            throw new InvalidOperationException("QZLoopDrag has no views yet: call SetStartPosition or SetmaxIndex first");
    }
}
