/*
 * Shows seven day cards and lets the player sign in for diamonds once a day. OnCreated builds the
 * cards through DayCard, and Show refreshes them for the current day. The state lies in two player
 * values: signDate, the last day signed, and signProgress, the days signed in this cycle.
 * SetBtnStateForGetState compares the date with today and may start a new cycle, and OnGetBtnClick
 * advances both values and pays.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scenes;

namespace KARVOGame;

/// <summary>
/// The seven-day sign-in pop-up: once per local calendar day, day k of the cycle pays k × 1000 diamonds; after the
/// seventh day the next new day starts a new cycle.
/// </summary>
public class AuditLog1stPopPanel : Behaviour
{
    public const int Days = 7;
    private const string Container = "AtlasCommon/Scrollview/viewport/container/";

    public SceneObject? CloseButton;
    public SceneObject? btnQianDao;
    public SceneObject? textQDLQName;
    public SceneObject? textTiShi;
    public SceneObject? imageEw;
    /// <summary>
    /// The four arrays are indexed from 0, so day d lies at d - 1.
    /// </summary>
    public SceneObject?[] daoJuPosFather = new SceneObject?[Days];
    public SceneObject?[] daoJuPos = new SceneObject?[Days];
    public SceneObject?[] daoJuObj = new SceneObject?[Days];
    public SceneObject?[] btnDangBan = new SceneObject?[Days];

    private static AuditPlayer Player => AuditPlayerManager.Instance!.currentPlayer;

    /// <summary>The diamonds of signing when <paramref name="signed"/> days of the cycle are signed.</summary>
    public static int Reward(int signed) => (signed + 1) * 1000;

    public void Show()
    {
        AuditPanelManager.Instance?.ShowPop(PanelEnum.AuditLog1stPopPanel);
        SetPanelInfo();
    }

    public void SetPanelInfo()
    {
        // This must come first, since it may set the progress from 7 back to 0. On the next new
        // day all covers then vanish; on the seventh day itself the progress stays 7 and all
        // remain.
        SetBtnStateForGetState();
        imageEw?.SetActive(Player.signProgress > 6);
        // Covers the days already signed: progress 3 covers indexes 0 to 2, which are days 1 to 3.
        for (int d = 0; d < Days; d++)
            btnDangBan[d]?.SetActive(d < Player.signProgress);
    }

    public void SetBtnStateForGetState()
    {
        if (AuditPlayerManager.Today == Player.signDate)
        {
            textTiShi?.SetActive(true);
            btnQianDao?.SetActive(false);
            textQDLQName?.SetActive(false);
            return;
        }
        // Reached only on a day not yet signed, so a finished cycle stays visible for the rest of
        // its last day. The reset is not saved here.
        if (Player.signProgress == Days)
            Player.signProgress = 0;
        textTiShi?.SetActive(false);
        btnQianDao?.SetActive(true);
        textQDLQName?.SetActive(true);
    }

    public void OnGetBtnClick(SceneObject go)
    {
        // The progress is below 7 here because the button is shown only after the reset above. It
        // is read before the increase, so the reward is for the day being signed.
        int signed = Player.signProgress;
        int diamonds = Reward(signed);
        Player.signDate = AuditPlayerManager.Today;
        Player.signProgress = signed + 1;
        // The ledger's save writes the day and the progress with the diamonds.
        ResourceTool.Instance.AddResource(Player, ResourceTypeEnum.Currency, (int)ResourceIDEnum.Diamond, diamonds, 0, false);
        AuditPanelManager.Instance?.getRewardPopPanel?.Show([ResourceTypeEnum.Currency], [(int)ResourceIDEnum.Diamond], [diamonds]);
        SetPanelInfo();
    }

    public void OnCloseBtnClick(SceneObject go) => SceneObject.SetActive(false);

    protected override void OnCreated()
    {
        SceneObject panel = SceneObject;
        CloseButton = AuditPanelManager.PanelFindChild(panel, "AtlasCommon/BtnClose");
        AuditPanelManager.AddClick(CloseButton, OnCloseBtnClick);
        btnQianDao = AuditPanelManager.PanelFindChild(panel, "AtlasCommon/BtnConfirm");
        AuditPanelManager.AddClick(btnQianDao, OnGetBtnClick);
        textQDLQName = AuditPanelManager.PanelFindChild(panel, "AtlasText/ConFirmText");
        textTiShi = AuditPanelManager.PanelFindChild(panel, "AtlasText/TiShiYiQianDao");
        imageEw = AuditPanelManager.PanelFindChild(panel, Container + "DangBan8");
        for (int d = 1; d <= Days; d++)
            DayCard(panel, d);
    }

    private void DayCard(SceneObject panel, int d)
    {
        int i = d - 1;
        string day = d.ToString(CultureInfo.InvariantCulture);
        daoJuPosFather[i] = AuditPanelManager.PanelFindChild(panel, Container + "DaoJuPos" + day + "/GridContent");
        daoJuPos[i] = AuditPanelManager.PanelFindChild(panel, Container + "DaoJuPos" + day + "/GridContent/WuPinArea");
        // The cover is looked up before the early return below, so SetPanelInfo can still mark a
        // day whose card is incomplete.
        btnDangBan[i] = AuditPanelManager.PanelFindChild(panel, Container + "DangBan" + day);
        if (daoJuPosFather[i] is not { } grid || daoJuPos[i] is not { } area)
            return;
        if (AuditPanelManager.GetDaoju() is { } daoju)
        {
            SceneObject frame = SceneObject.Instantiate(daoju, area.Transform);
            frame.SetActive(true);
            frame.Transform.LocalPosition = Vector3.Zero;
            frame.Transform.LocalScale = Vector3.One;
            frame.Name = "DaoJuPrefab";
            AuditPanelManager.Instance?.SetDaoJuFrameState(frame, false);
        }
        // Remembers a child of the hidden template, not of the visible copy; its name serves to
        // find the matching part in the copy. The frame is added earlier so that it is counted
        // here and copied too.
        if (area.Transform.ChildCount > 1)
            daoJuObj[i] = area.Transform.GetChild(1).SceneObject;
        area.SetActive(false);
        QZSpawnPool? pool = area.GetComponent<QZSpawnPool>();
        if (pool is not null)
        {
            pool.DestroyAll();
        }
        else
        {
            pool = grid.AddComponent<QZSpawnPool>();
            pool.Init(area.Transform, grid.Transform);
        }
        if (pool.Instantiate() is not { } spawned)
            return;
        // The copy comes from a template that was just hidden, so it has to be switched on.
        spawned.SceneObject.SetActive(true);
        spawned.LocalScale = Vector3.One;
        spawned.LocalPosition = Vector3.Zero;
        SceneObject? shownFrame = daoJuObj[i] is { } remembered ? AuditPanelManager.PanelFindChild(spawned.SceneObject, remembered.Name) : null;
        SceneObject? name = AuditPanelManager.PanelFindChild(spawned.SceneObject, "WuPinName");
        // Days 2 and 7 show their own text and neither frame nor amount. The others show 1000
        // times the day, so day 3 reads x3000, which must stay equal to Reward(2).
        bool special = d is 2 or 7;
        shownFrame?.SetActive(!special);
        AuditPanelManager.SetText(name, QZTranslator.GetTranslateContent(d switch { 2 => 10245, 7 => 10246, _ => 10013 }, []));
        if (!special && shownFrame is not null)
            AuditPanelManager.Instance?.SetDaoJuText(shownFrame, "x" + (1000 * d).ToString(CultureInfo.InvariantCulture));
    }
}
