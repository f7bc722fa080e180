/*
 * Presents the player's jobs in a scrolling list and runs their countdowns. The list calls
 * UpdateItemInfo_Task with a view and a position counted from 1; from there on a zero-based r
 * selects the job in Player.workList, the configuration and isCountDown alike. Opening and
 * levelling both go through Pay, then redraw the row. Starting a job sets its flag and hands
 * RefreshFunc and EndFunc to a timer, which report the progress and the payout. OnCreated must
 * come first, since it sizes the flags and registers the row callback.
 */
using System.Globalization;
using Engine.Scenes;
using Engine.UI;

namespace KARVOGame;

/// <summary>
/// The work pop-up: idle jobs opened once and levelled up for gold; a started job counts its run down in whole
/// seconds of real time and then pays gold at the level it has then. Runs live only in this panel and the timers.
/// </summary>
public class AuditTas1stPopPanel : Behaviour
{
    /// <summary>
    /// Prefix of the timer keys; the job index is appended, so job 3 runs under
    /// "AuditTas1stPopPanel3" and jobs do not share a key.
    /// </summary>
    public const string TimerKey = "AuditTas1stPopPanel";

    public SceneObject? CloseButton;
    public SceneObject? TaskPrefab;
    public QZLoopDrag? loopDrag;
    /// <summary>
    /// The 5 holds only until OnCreated replaces it with the number of configured jobs.
    /// </summary>
    public int MAXTASKCOUNT = 5;
    /// <summary>
    /// True for job r from the start click until EndFunc. It decides whether the row can be started
    /// and who writes its time and bar.
    /// </summary>
    public bool[] isCountDown = [];

    private static AuditPlayer Player => AuditPlayerManager.Instance!.currentPlayer;

    /// <summary>
    /// Without a fight manager this is an empty list, so the panel has no jobs to show.
    /// </summary>
    private static List<AuditWorkConf> Rows => AuditFightManager.Instance?.workConfList ?? [];

    public void Show()
    {
        AuditPanelManager.Instance?.ShowPop(PanelEnum.AuditTas1stPopPanel);
        SetPanelInfo();
    }

    public void SetPanelInfo() => loopDrag?.SetmaxIndex(MAXTASKCOUNT);

    /// <summary>
    /// Draws one row. Position n counts from 1, so n = 1 is job 0; positions below 1 and calls on
    /// an inactive panel are ignored.
    /// </summary>
    public void UpdateItemInfo_Task(SceneObject? view, int n)
    {
        if (view is null || n < 1 || !SceneObject.ActiveInHierarchy)
            return;
        int r = n - 1;
        // A job needs both the player's saved entry and a configuration row; when either is
        // missing the view is left as it is.
        if (r >= Player.workList.Count || ConfigRows.Work(r) is not { } row)
            return;
        // Level 0 means the job has not been opened yet, which selects between the NotOpen and
        // BgWeapon halves of the row.
        int level = Player.workList[r].level;
        bool running = r < isCountDown.Length && isCountDown[r];
        Show(view, "BgWeapon", level > 0);
        Show(view, "NotOpen", level == 0);
        // With a maxLevel of 10, level 9 still shows the upgrade button and level 10 shows the MAX
        // sign instead.
        Show(view, "BgWeapon/MAX", level >= row.maxLevel && level > 0);
        Show(view, "BgWeapon/buttonUp", level < row.maxLevel);
        Show(view, "BgWeapon/AddGold", level < row.maxLevel);
        // Hidden during a run, so the row offers no second start until EndFunc has cleared the
        // flag.
        Show(view, "BgWeapon/ClickArea", level > 0 && !running);
        if (level == 0)
        {
            SetText(view, "NotOpen/AtlasText/Name", row.name);
            SetText(view, "NotOpen/AtlasText/Time", TimeTool.Instance.TimeTransformUpdate((int)row.addTime));
            SetText(view, "NotOpen/AtlasText/GetGold", Number(row.getGold));
            // Gold exactly equal to the price is enough. When it is short, only the grey price is
            // shown and no click is bound.
            bool short_ = Player.gold < row.openCost;
            Show(view, "NotOpen/buttonUp", !short_);
            Show(view, "NotOpen/NotGray", !short_);
            Show(view, "NotOpen/AtlasCommon/buttonNotEnough", short_);
            Show(view, "NotOpen/AtlasText/Gray", short_);
            if (short_)
            {
                SetText(view, "NotOpen/AtlasText/Gray/GaryCost", Number(row.openCost));
                return;
            }
            SetText(view, "NotOpen/NotGray/Cost", Number(row.openCost));
            AuditPanelManager.AddClick(Child(view, "NotOpen/buttonUp"), r, view, OnTaskClick);
            return;
        }
        SetText(view, "BgWeapon/AtlasText/TaskLv", "Lv." + Number(level));
        SetText(view, "BgWeapon/AtlasText/Name", row.name);
        // Both the price of the next level and the reward are computed from the level the job has
        // now.
        SetText(view, "BgWeapon/buttonUp/buttonUp/Cost", Number(row.GetCostGoldByLevel(level)));
        SetText(view, "BgWeapon/AtlasText/GetGold", Number(row.GetRewardGoldByLevel(level)));
        AuditPanelManager.AddClick(Child(view, "BgWeapon/buttonUp"), r, view, OnLevelUpClick);
        // During a run the time text and bar belong to RefreshFunc; writing them here would set
        // them back to the idle values.
        if (running)
            return;
        SetText(view, "BgWeapon/AtlasText/Time", TimeTool.Instance.TimeTransformUpdate((int)row.addTime));
        // An idle job shows a full bar, which empties as the seconds run down.
        SetBar(view, 1);
        AuditPanelManager.AddClick(Child(view, "BgWeapon/ClickArea"), r, view, OnStartWorkClick);
    }

    /// <summary>
    /// Opening is a payment of openCost that lifts the level from 0 to 1, so the redraw then shows
    /// the opened half.
    /// </summary>
    public void OnTaskClick(SceneObject go, SceneObject? view, int r)
    {
        if (ConfigRows.Work(r) is not { } row)
            return;
        if (Pay(row.openCost, Player.workList[r]))
            UpdateItemInfo_Task(view, r + 1);
    }

    public void OnLevelUpClick(SceneObject go, SceneObject? view, int r)
    {
        if (ConfigRows.Work(r) is not { } row)
            return;
        AuditWork work = Player.workList[r];
        // The price is taken before Pay raises the level. The redraw needs r + 1 because positions
        // count from 1.
        if (Pay(row.GetCostGoldByLevel(work.level), work))
            UpdateItemInfo_Task(view, r + 1);
    }

    public void OnStartWorkClick(SceneObject go, SceneObject? view, int r)
    {
        if (ConfigRows.Work(r) is not { } row)
            return;
        // Set before the redraw below, so that the row is drawn as running and the start area
        // disappears.
        isCountDown[r] = true;
        // The duration is cut to whole seconds, so an addTime of 2.5 runs for 2.
        new CDTimer().StartCDTimer(TimerKey + r.ToString(CultureInfo.InvariantCulture), (int)row.addTime, view, r,
            RefreshFunc, EndFunc);
        UpdateItemInfo_Task(view, r + 1);
    }

    public void RefreshFunc(int secondsLeft, SceneObject? view, int r)
    {
        if (view is null || ConfigRows.Work(r) is not { } row)
            return;
        // The bar shows the share of time left; a job without duration gets 0 instead of a
        // division by zero.
        SetBar(view, row.addTime > 0 ? secondsLeft / row.addTime : 0);
        SetText(view, "BgWeapon/AtlasText/Time", TimeTool.Instance.TimeTransformUpdate(secondsLeft));
    }

    /// <summary>
    /// The flag is cleared even if the configuration row is missing and nothing is paid, and before
    /// SetPanelInfo, so that the list sees the job as idle.
    /// </summary>
    public void EndFunc(int r)
    {
        if (ConfigRows.Work(r) is { } row)
            ResourceTool.Instance.AddResource(Player, ResourceTypeEnum.Currency, (int)ResourceIDEnum.Gold, row.GetRewardGoldByLevel(Player.workList[r].level), 0, false);
        isCountDown[r] = false;
        SetPanelInfo();
    }

    /// <summary>
    /// Only hides the panel; the countdown flags and the timers already started are not touched
    /// here.
    /// </summary>
    public void OnCloseBtnClick(SceneObject go) => SceneObject.SetActive(false);

    protected override void OnCreated()
    {
        SceneObject panel = SceneObject;
        CloseButton = AuditPanelManager.PanelFindChild(panel, "AtlasCommon/Panel/CloseButton");
        AuditPanelManager.AddClick(CloseButton, OnCloseBtnClick);
        TaskPrefab = AuditPanelManager.PanelFindChild(panel, "TaskPrefab");
        loopDrag = AuditPanelManager.PanelFindComponent<QZLoopDrag>(panel, "AtlasCommon/Panel/ScrollView");
        if (loopDrag is not null)
        {
            loopDrag.LoadPrefab(TaskPrefab);
            loopDrag.SetStartPosition();
            // Registered while the panel is being created, before Show first gives the list its
            // row count.
            loopDrag.AddUpdateItemInfo(UpdateItemInfo_Task);
        }
        MAXTASKCOUNT = Rows.Count;
        isCountDown = new bool[MAXTASKCOUNT];
    }

    /// <summary>Pays the gold and raises the job's level, written together; false when the gold is short.</summary>
    private static bool Pay(int gold, AuditWork work)
    {
        // Carries the ledger's answer out of the lambda; the callers redraw the row only when it
        // is true.
        bool paid = false;
        AuditPlayerManager.Instance!.RunInSaveScope(() =>
        {
            paid = ResourceTool.Instance.SubResource(Player, ResourceTypeEnum.Currency, (int)ResourceIDEnum.Gold, gold);
            if (paid)
                work.level += 1;
        });
        return paid;
    }

    /// <summary>
    /// A view without the slider is skipped silently; fill runs from 0 for empty to 1 for full.
    /// </summary>
    private static void SetBar(SceneObject view, float fill)
    {
        if (AuditPanelManager.PanelFindComponent<Image>(view, "BgWeapon/AtlasCommon/Slider") is { } bar)
            bar.FillAmount = fill;
    }

    private static SceneObject? Child(SceneObject view, string path) => AuditPanelManager.PanelFindChild(view, path);

    private static void Show(SceneObject view, string path, bool active) => Child(view, path)?.SetActive(active);

    private static void SetText(SceneObject view, string path, string text) => AuditPanelManager.SetText(Child(view, path), text);

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);
}
