/*
 * Lets the player pick a recharge product and holds a wait overlay up while the order is pending.
 * Show stores the currency filter, opens the pop-up and rebuilds the product list through
 * SetPanelInfo; a product's button leads to OnChongZhiClick, which sends the order and starts the
 * wait. The wait ends through OnChongZhiResult, through the delayed HideWaitForRecharge, or at the
 * next Show once its time has passed. The delayed call and waitEndsAt are set together and stand
 * for the same deadline. OnCreated must have found the list's parent and template before a product
 * can appear.
 */
using System.Globalization;
using System.Numerics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

namespace KARVOGame;

/// <summary>
/// The recharge pop-up: the products of the recharge configuration (from row 2 on) filtered by currency, each sent
/// as an order through the game manager; a wait overlay stands until the SDK answers or 10 s have passed.
/// </summary>
public class AuditVip1stPopPanel : Behaviour
{
    public const float WaitSeconds = 10f;

    public Button? closeBtn;
    public SceneObject? czPreFather;
    public SceneObject? czPrefabs;
    public SceneObject? btnTQuan;
    public SceneObject? textTQName;
    public SceneObject? sliderImage;
    public SceneObject? tqDaoJuFather;
    public ShowVIPPanelType mShowType = ShowVIPPanelType.All;
    public SceneObject? _waitforRechargePanel;

    // When the pending hide falls due in game time: a hide due while the pop-up is closed is
    // skipped by the engine, so the next showing drops an overlay whose time has passed.
    private double? waitEndsAt;

    private static readonly string[] PrivilegeArea =
    [
        "AtlasCommon/CZBtn", "AtlasText/CZName", "AtlasText/VipText", "AtlasText/ZSText", "AtlasText/WenBenItem", "AtlasText/WenBenItem/CWVipText",
        "AtlasCommon/ZSImage", "AtlasText/VipJLText", "AtlasCommon/ChongZhiItem", "TQItem", "TQItem/LiBaoNameText", "TQItem/VIPTQNameText",
        "TQItem/QuHuoQuBtn", "TQItem/NoGouMai", "TQItem/LeftBtn", "TQItem/VIPLeftText", "TQItem/RightBtn", "TQItem/VIPRightText",
    ];

    /// <summary>
    /// The filter is stored before the list is rebuilt, because SetPanelInfo reads it from
    /// mShowType.
    /// </summary>
    public void Show(ShowVIPPanelType type)
    {
        mShowType = type;
        AuditPanelManager.Instance?.ShowPop(PanelEnum.AuditVip1stPopPanel);
        // With an order sent at game time 100 the deadline is 110: reopening at 105 leaves the
        // overlay up, reopening at 112 takes it down. A null deadline means that no wait is
        // pending.
        if (waitEndsAt is { } end && GameTime.Time >= end)
            HideWaitForRecharge();
        SetPanelInfo();
    }

    /// <summary>
    /// Rebuilds the whole list on each call: the former copies are destroyed and one copy is made
    /// per kept row. Does nothing until the parent and the template have been found.
    /// </summary>
    public void SetPanelInfo()
    {
        if (czPreFather is null || czPrefabs is null)
            return;
        QZSpawnPool pool = CreateSpawn(czPreFather, czPrefabs);
        // The template sits inside the grid itself, so it is hidden or it would show as an extra
        // product; each copy is switched on below.
        czPrefabs.SetActive(false);
        pool.DestroyAll();
        List<AuditRechargeConf> rows = AuditFightManager.Instance?.rechargeConfList ?? [];
        for (int r = 2; r < rows.Count; r++)
        {
            AuditRechargeConf row = rows[r];
            // A row with both a Gold and a Diamond value appears under either filter; a type other
            // than these two keeps every row.
            bool kept = mShowType switch
            {
                ShowVIPPanelType.Gold => row.Gold != 0,
                ShowVIPPanelType.Diamond => row.Diamond != 0,
                _ => true,
            };
            if (!kept || pool.Instantiate() is not { } instance)
                continue;
            SceneObject view = instance.SceneObject;
            instance.LocalScale = Vector3.One;
            instance.LocalPosition = Vector3.Zero;
            view.SetActive(true);
            AuditPanelManager.PanelFindChild(view, "DoubleImage")?.SetActive(false);
            AuditPanelManager.AddClick(AuditPanelManager.PanelFindChild(view, "CZBtn"), row.OrderNo, OnChongZhiClick);
            // Only order 10 has its name broken into lines at each &; other names show the
            // character as it is.
            AuditPanelManager.SetText(AuditPanelManager.PanelFindChild(view, "ZuanShiText"), row.OrderNo == 10 ? row.OrderName.Replace("&", "\n") : row.OrderName);
            // The unit is a pattern around the price: a unit of "$【x】" with a Dollar of 6 reads
            // "$6".
            AuditPanelManager.SetText(AuditPanelManager.PanelFindChild(view, "MoneyText"), row.Unit.Replace("【x】", row.Dollar.ToString(CultureInfo.InvariantCulture)));
            AuditPanelManager.SetImage(AuditPanelManager.PanelFindChild(view, "ZuanShiIcon"), TextureTag.Vip, row.iconName);
        }
    }

    /// <summary>The parent's pool, made for the template when the parent has none.</summary>
    public QZSpawnPool CreateSpawn(SceneObject parent, SceneObject template)
    {
        // A pool already on the parent is returned as it stands and the template argument is then
        // ignored, so Init runs only for a pool made here.
        if (parent.GetComponent<QZSpawnPool>() is { } pool)
            return pool;
        pool = parent.AddComponent<QZSpawnPool>();
        pool.Init(template.Transform, parent.Transform);
        return pool;
    }

    public void OnChongZhiClick(SceneObject go, int orderNo)
    {
        Log.Error("点击充值，OrderNo " + orderNo.ToString(CultureInfo.InvariantCulture));
        AuditGameManager.Instance?.SendRecharge(orderNo);
        // A timer left from an earlier click is dropped first, so that it cannot cut the new wait
        // short: clicks at 100 and 106 give one hide at 116 and none at 110.
        CancelInvoke(nameof(HideWaitForRecharge));
        ShowWaitForRecharge();
        Invoke(nameof(HideWaitForRecharge), WaitSeconds);
        waitEndsAt = GameTime.Time + WaitSeconds;
    }

    public void ShowWaitForRecharge() => _waitforRechargePanel?.SetActive(true);

    /// <summary>
    /// Runs from the timer by name, from the SDK's answer and from Show. Clearing the deadline
    /// keeps a later Show from acting on a wait that is already over.
    /// </summary>
    public void HideWaitForRecharge()
    {
        waitEndsAt = null;
        _waitforRechargePanel?.SetActive(false);
    }

    /// <summary>
    /// Success and failure both end the wait, and the pending timer goes with it; errorMsg is used
    /// only on failure.
    /// </summary>
    public void OnChongZhiResult(bool isSuccess, string errorMsg)
    {
        CancelInvoke(nameof(HideWaitForRecharge));
        HideWaitForRecharge();
        if (!isSuccess)
            Log.Error("OnChongZhiResult Fail:" + errorMsg);
    }

    public void OnCloseClick() => SceneObject.SetActive(false);

    protected override void OnCreated()
    {
        SceneObject panel = SceneObject;
        closeBtn = AuditPanelManager.PanelFindComponent<Button>(panel, "AtlasCommon/CloseBtn");
        closeBtn?.OnClick.AddListener(OnCloseClick);
        czPreFather = AuditPanelManager.PanelFindChild(panel, "AtlasCommon/ChongZhiItem/Grid");
        czPrefabs = AuditPanelManager.PanelFindChild(panel, "AtlasCommon/ChongZhiItem/Grid/RenWuIten");
        btnTQuan = AuditPanelManager.PanelFindChild(panel, "AtlasCommon/TQBtn");
        textTQName = AuditPanelManager.PanelFindChild(panel, "AtlasText/TQName");
        sliderImage = AuditPanelManager.PanelFindChild(panel, "AtlasCommon/Slider");
        foreach (string path in PrivilegeArea)
            AuditPanelManager.PanelFindChild(panel, path);
        tqDaoJuFather = AuditPanelManager.PanelFindChild(panel, "TQItem/ScrollView/GridContent/WuPinArea/Area");
        // The item frame is copied only when both it and its area exist. Position and scale are
        // local, so they are relative to the area it was placed in.
        if (AuditPanelManager.GetDaoju() is { } daoju && tqDaoJuFather is not null)
        {
            SceneObject frame = SceneObject.Instantiate(daoju, tqDaoJuFather.Transform);
            frame.SetActive(true);
            frame.Transform.LocalPosition = Vector3.Zero;
            frame.Transform.LocalScale = Vector3.One;
            frame.Name = "DaoJuPrefab";
        }
        btnTQuan?.SetActive(false);
        textTQName?.SetActive(false);
        sliderImage?.SetActive(false);
        _waitforRechargePanel = AuditPanelManager.PanelFindChild(panel, "WaitForRecharge");
        _waitforRechargePanel?.SetActive(false);
    }
}
