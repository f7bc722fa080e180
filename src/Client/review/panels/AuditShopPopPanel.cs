/*
 * Sells a list of offers, built once when the panel is created, and draws one pooled view for
 * each. An offer's index ties the parts together: it selects the entry in shopConfs, the mark in
 * isBuy and the argument bound to the view's click. Show clears the marks and calls
 * UpdateButtonState, which rebuilds all views; OnBuyClick pays, grants, marks the offer and
 * redraws the same way. OnCreated has to run first, because the pool is set up from the template
 * and container found there.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scenes;

namespace KARVOGame;

/// <summary>
/// The shop pop-up: a fixed offer of a gold pack, every pet and every equipment kind, each bought one at a time
/// through the resource ledger. The bought mark is only a mark.
/// </summary>
public class AuditShopPopPanel : BasePanel<AuditShopPopPanel>
{
    /// <summary>
    /// Limits pet purchases only: with 11 pets one more can be bought, with 12 the purchase is
    /// refused.
    /// </summary>
    public const int MaxPets = 12;

    public List<ShopConf> shopConfs = [];
    /// <summary>
    /// Parallel to shopConfs, one mark per offer at the same index; the two must keep equal length,
    /// as UpdateButtonState reads both with one counter.
    /// </summary>
    public List<bool> isBuy = [];
    public SceneObject? CloseButton;
    public SceneObject? refreshButton;

    /// <summary>
    /// Set after the first drawing's attempt to set up the pool, so Init is not repeated on later
    /// redraws.
    /// </summary>
    private bool poolReady;

    public SceneObject? ItemPrefabParent { get; set; }

    public SceneObject? ItemPrefab { get; set; }

    public QZSpawnPool? SpawnPool { get; set; }

    private static AuditPlayer Player => AuditPlayerManager.Instance!.currentPlayer;

    /// <summary>
    /// Marks are cleared at each opening, so they cover only purchases made since the shop was last
    /// opened or refreshed.
    /// </summary>
    public override void Show()
    {
        ClearMarks();
        AuditPanelManager.Instance?.ShowPop(PanelEnum.AuditShopPopPanel);
        UpdateButtonState();
    }

    public void UpdateButtonState()
    {
        if (!poolReady)
        {
            SpawnPool = GetComponent<QZSpawnPool>();
            if (SpawnPool is not null && ItemPrefab is not null && ItemPrefabParent is not null)
                SpawnPool.Init(ItemPrefab.Transform, ItemPrefabParent.Transform);
            poolReady = true;
        }
        if (SpawnPool is null)
            return;
        // All views are rebuilt on each call; without this, every redraw would add another full
        // set below the old one.
        SpawnPool.DestroyAll();
        for (int i = 0; i < shopConfs.Count; i++)
        {
            ShopConf offer = shopConfs[i];
            // If the pool gives no instance, drawing stops and the remaining offers are not shown.
            if (SpawnPool.Instantiate() is not { } instance)
                return;
            SceneObject view = instance.SceneObject;
            instance.LocalPosition = Vector3.Zero;
            instance.LocalScale = Vector3.One;
            // The template was hidden in OnCreated, so an instance has to be switched on
            // explicitly.
            view.SetActive(true);
            // The last part of this path is the name OnCreated gives the cloned frame; change both
            // together.
            SceneObject? frame = PanelFindChild(view, "AtlasCommon/daojuPos/DaoJuPrefab");
            if (frame is not null)
            {
                AuditPanelManager.Instance?.SetDaoJuImage(frame, offer.getType, offer.getId);
                AuditPanelManager.Instance?.SetDaoJuText(frame, Number(offer.getCount));
            }
            SetText(PanelFindChild(view, "AtlasText/Name"), offer.title);
            AuditPanelManager.Instance?.LoadCurrencySprite(PanelFindChild(view, "AtlasCommon/costImage"), offer.costId);
            SetText(PanelFindChild(view, "AtlasText/cost"), Number(offer.cost));
            PanelFindChild(view, "AtlasCommon/hasbuy")?.SetActive(isBuy[i]);
            // The index is boxed into the parameter array and unboxed as an int by OnBuyClick, so
            // it must stay an int.
            AddClick(PanelFindChild(view, "AtlasCommon/Image"), OnBuyClick, [i]);
        }
    }

    public void OnBuyClick(SceneObject go, object?[] param)
    {
        int i = (int)param[0]!;
        ShopConf offer = shopConfs[i];
        // Checked before any payment, so a refused pet costs nothing. Gold and equipment offers
        // skip the limit.
        if (offer.getType == ResourceTypeEnum.Card && Player.petList.Count >= MaxPets)
        {
            AuditPanelManager.Instance?.tipPopPanel?.Show(235);
            return;
        }
        // The payment and what it buys are written together.
        bool paid = false;
        AuditPlayerManager.Instance!.RunInSaveScope(() =>
        {
            // The result is carried out of the lambda in paid: when the balance cannot cover the
            // cost, nothing is granted, and the method ends below without toast or mark.
            paid = ResourceTool.Instance.SubResource(Player, offer.costType, offer.costId, offer.cost);
            if (paid)
                ResourceTool.Instance.AddResource(Player, offer.getType, offer.getId, offer.getCount, 1, false);
        });
        if (!paid)
            return;
        AuditPanelManager.Instance?.getRewardPopPanel?.Show([offer.getType], [offer.getId], [offer.getCount]);
        isBuy[i] = true;
        UpdateButtonState();
    }

    /// <summary>
    /// Only the bought marks are reset; the offers and their prices stay the same.
    /// </summary>
    public void OnRefreshClick(SceneObject go)
    {
        ClearMarks();
        UpdateButtonState();
    }

    public void OnCloseBtnClick(SceneObject go) => SceneObject.SetActive(false);

    protected override void OnCreated()
    {
        SceneObject panel = SceneObject;
        CloseButton = PanelFindChild(panel, "AtlasCommon/ButtonClose");
        AuditPanelManager.AddClick(CloseButton, OnCloseBtnClick);
        refreshButton = PanelFindChild(panel, "AtlasCommon/buttonfresh");
        AuditPanelManager.AddClick(refreshButton, OnRefreshClick);
        ItemPrefabParent = PanelFindChild(panel, "AtlasCommon/ShopPanel/viewport/container");
        ItemPrefab = PanelFindChild(panel, "AtlasCommon/ShopPanel/viewport/container/ItemPrefab");
        if (ItemPrefab is not null)
        {
            // The frame goes into the template before the pool copies it, so each offer view
            // already contains one and no frame has to be made per offer.
            if (AuditPanelManager.GetDaoju() is { } daoju && PanelFindChild(ItemPrefab, "AtlasCommon/daojuPos") is { } place)
            {
                SceneObject frame = SceneObject.Instantiate(daoju, place.Transform);
                frame.Transform.LocalPosition = Vector3.Zero;
                frame.Transform.LocalScale = Vector3.One;
                frame.Name = "DaoJuPrefab";
                frame.SetActive(true);
            }
            ItemPrefab.SetActive(false);
        }
        shopConfs = Offers();
        // Starts with one unset mark per offer, which gives both lists the same length.
        isBuy = shopConfs.Select(_ => false).ToList();
    }

    /// <summary>The gold pack, then one offer per pet row and per equipment row, in row order.</summary>
    private List<ShopConf> Offers()
    {
        // The gold pack gives 5000 gold for 500 diamonds. It needs no configuration rows, so it is
        // the sole offer when the fight manager is missing.
        var offers = new List<ShopConf>
        {
            new() { title = GetTranslateContent(10019, []), getType = ResourceTypeEnum.Currency, getId = (int)ResourceIDEnum.Gold, getCount = 5000, cost = 500, costType = ResourceTypeEnum.Currency, costId = (int)ResourceIDEnum.Diamond },
        };
        AuditFightManager? rows = AuditFightManager.Instance;
        // Counts by index because the row number itself becomes the pet's getId; reordering the
        // rows would change which pet an id means. Equipment below uses its own zbId instead.
        for (int r = 0; r < (rows?.petConfList.Count ?? 0); r++)
        {
            AuditPetConf pet = rows!.petConfList[r];
            offers.Add(new ShopConf { title = pet.name, getType = ResourceTypeEnum.Card, getId = r, getCount = 1, cost = pet.cost, costType = ResourceTypeEnum.Currency, costId = (int)pet.costType });
        }
        // Equipment names are looked up at nameID plus 10000, so a nameID of 3 reads text 10003,
        // whereas pets carry their name directly.
        foreach (AuditEquipConf equip in rows?.EquipConfList ?? [])
            offers.Add(new ShopConf { title = GetTranslateContent(equip.nameID + 10000, []), getType = ResourceTypeEnum.Equip, getId = equip.zbId, getCount = 1, cost = equip.cost, costType = ResourceTypeEnum.Currency, costId = (int)equip.costType });
        return offers;
    }

    /// <summary>
    /// Resets the marks in place, so the list keeps its length and stays aligned with shopConfs.
    /// </summary>
    private void ClearMarks()
    {
        for (int i = 0; i < isBuy.Count; i++)
            isBuy[i] = false;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
