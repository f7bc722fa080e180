/*
 * Builds reward toasts from a hidden template row and takes them down again on a timer. OnCreated
 * finds the template, puts an item frame into its sample item and sets up the pool, so it has to
 * run before Show can produce a toast. Show takes a toast from the pool, fills its grid and files
 * it under a new number; the timer hands that number back to OnCloseClick, which empties the toast
 * and returns it to the pool.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scenes;

namespace KARVOGame;

/// <summary>
/// Reward toasts: one row of item frames (icon and "x" count) per <see cref="Show"/>, each toast gone after
/// <see cref="delayTime"/> seconds of real time; several can be on screen, the newest on top.
/// </summary>
public class HuoDeWuPinTiShiPanel : Behaviour
{
    public const string TimerKeyPrefix = nameof(HuoDeWuPinTiShiPanel);

    private const string GridPath = "ScrollRect/GridContent";

    public SceneObject? wuPinFatherPrefabs;
    public SceneObject? gridFather;
    public SceneObject? daoJuPreObj;
    public QZSpawnPool? wuPinSpawnPool;
    public ResourceTypeEnum[] mTypes = [];
    public int[] mIDs = [];
    public int[] mCounts = [];
    public float delayTime = 1.2f;
    public int index;
    public Dictionary<int, Transform> recycleTransform = [];

    public void Show(ResourceTypeEnum[] resType, int[] resID, int[] count)
    {
        mTypes = resType;
        mIDs = resID;
        mCounts = count;
        SceneObject.SetActive(true);
        if (wuPinSpawnPool?.Instantiate() is not { } toast)
            return;
        wuPinFatherPrefabs?.SetActive(false);
        // The number ties a toast to its timer: the third toast is stored under 3 and timed under
        // the key ending in 3, so overlapping toasts close independently.
        index++;
        toast.LocalPosition = Vector3.Zero;
        toast.LocalScale = Vector3.One;
        toast.SceneObject.SetActive(true);
        recycleTransform[index] = toast;
        toast.SetAsLastSibling();
        SceneObject? grid = AuditPanelManager.PanelFindChild(toast.SceneObject, GridPath);
        // Leftover children would show up beside the new rewards. The items copied below come from
        // the template's own sample, which this does not touch.
        ClearGrid(grid);
        // The types array sets the number of items; an ID missing from a shorter array becomes 0.
        // Without a grid the toast stays empty but is still timed.
        for (int i = 0; i < mTypes.Length && grid is not null && gridFather is not null; i++)
        {
            SceneObject item = SceneObject.Instantiate(gridFather, grid.Transform);
            item.Transform.LocalPosition = Vector3.Zero;
            item.Transform.LocalScale = Vector3.One;
            item.SetActive(true);
            if (AuditPanelManager.PanelFindChild(item, daoJuPreObj?.Name ?? "") is not { } frame)
                continue;
            AuditPanelManager.Instance?.SetDaoJuText(frame, "x" + Count(i).ToString(CultureInfo.InvariantCulture));
            AuditPanelManager.Instance?.SetDaoJuImage(frame, mTypes[i], i < mIDs.Length ? mIDs[i] : 0);
        }
        AuditTimerManager.Instance?.AddTimerEvent(TimerKeyPrefix + index.ToString(CultureInfo.InvariantCulture), delayTime, OnCloseClick, index, false);
    }

    public void OnCloseClick(int index)
    {
        // Removing the entry first makes a second close of the same number do nothing, so a toast
        // is not returned to the pool twice.
        if (!recycleTransform.Remove(index, out Transform? toast))
            return;
        ClearGrid(GameObjectTool.FindChild(toast.SceneObject, GridPath));
        wuPinSpawnPool?.Destroy(toast);
    }

    protected override void OnCreated()
    {
        wuPinFatherPrefabs = AuditPanelManager.PanelFindChild(SceneObject, "WuPinXiangItem");
        wuPinFatherPrefabs?.SetActive(false);
        gridFather = AuditPanelManager.PanelFindChild(SceneObject, "WuPinXiangItem/" + GridPath + "/JiangLiItem");
        if (gridFather is not null && AuditPanelManager.GetDaoju() is { } daoju)
        {
            SceneObject frame = SceneObject.Instantiate(daoju, gridFather.Transform);
            frame.Transform.LocalPosition = Vector3.Zero;
            frame.Transform.LocalScale = Vector3.One;
            frame.SetActive(true);
            // Show finds the frame inside each copied item by the name of the sample's first
            // child.
            frame.Name = "DaoJuPrefab";
            daoJuPreObj = gridFather.Transform.GetChild(0).SceneObject;
        }
        if (wuPinFatherPrefabs is not null)
        {
            wuPinSpawnPool = wuPinFatherPrefabs.AddComponent<QZSpawnPool>();
            wuPinSpawnPool.Init(wuPinFatherPrefabs.Transform, SceneObject.Transform);
        }
        recycleTransform = [];
    }

    // A count missing from a shorter array reads 0.
    private int Count(int i) => i < mCounts.Length ? mCounts[i] : 0;

    private static void ClearGrid(SceneObject? grid)
    {
        if (grid is null)
            return;
        // Counts down because immediate destruction shifts later children: with three, going
        // upward would remove 0, then skip the one that moved into its place.
        for (int i = grid.Transform.ChildCount - 1; i >= 0; i--)
            EngineObject.DestroyImmediate(grid.Transform.GetChild(i).SceneObject);
    }
}
