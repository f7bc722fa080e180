/*
 * Offers two month cards for purchase and marks the ones already owned. OnCreated finds the
 * controls, wires the clicks and places one reward frame per card; Show then opens the pop-up,
 * writes the prices from the recharge rows and sets each card's state from the current player's
 * flags. A click only sends the recharge order, so the card's look changes when RefreshButtonState
 * or Show next reads those flags. Rows are matched to cards by position: row 0 is card 1 and row 1
 * is card 2.
 */
using System.Globalization;
using System.Numerics;
using Corvane;
using Engine.Scenes;
using Engine.UI;

namespace KARVOGame;

/// <summary>The month-card pop-up: the two cards (order numbers 1 and 2) with their prices, bought through the SDK, and which are owned.</summary>
public class AuditAct1stPopPanel : Behaviour
{
    public SceneObject? buy28btn;
    public SceneObject? buy28text;
    public SceneObject? buy88btn;
    public SceneObject? buy88text;
    public SceneObject? HasBuy28;
    public SceneObject? HasBuy88;
    public Button? closeBtn;

    /// <summary>
    /// Needs an existing AuditPlayerManager; the null-forgiving mark does not check, so reading
    /// this without an instance throws.
    /// </summary>
    private static AuditPlayer Player => AuditPlayerManager.Instance!.currentPlayer;

    /// <summary>
    /// Read afresh on each use; a missing manager or list counts as an empty list, which callers
    /// handle by checking Count.
    /// </summary>
    private static List<AuditRechargeConf> Rows => AuditFightManager.Instance?.rechargeConfList ?? [];

    public void Show()
    {
        AuditPanelManager.Instance?.ShowPop(PanelEnum.AuditAct1stPopPanel);
        UpdatePlayerInfo();
        SetNormalButtonState();
        SetAdvanceButtonState();
    }

    /// <summary>The prices: yuan for languages 1 and 2, dollars for the others.</summary>
    public void UpdatePlayerInfo()
    {
        // Both rows are indexed below, so with fewer than two the price texts stay as they are.
        if (Rows.Count < 2)
            return;
        bool yuan = AppConst.Language is 1 or 2;
        AuditPanelManager.SetText(buy28text, Price(Rows[0], yuan));
        AuditPanelManager.SetText(buy88text, Price(Rows[1], yuan));
    }

    /// <summary>
    /// Redraws the owned state of both cards without opening the pop-up or touching the prices.
    /// </summary>
    public void RefreshButtonState()
    {
        SetNormalButtonState();
        SetAdvanceButtonState();
    }

    public void SetNormalButtonState() => Owned(Player.isBuyWhiteCard, buy28btn, buy28text, HasBuy28);

    public void SetAdvanceButtonState() => Owned(Player.isBuyYellowCard, buy88btn, buy88text, HasBuy88);

    /// <summary>
    /// The argument is the card's order number, starting at 1, not its row index, which starts at
    /// 0.
    /// </summary>
    public void OnErWuYueKaClick(SceneObject go) => AuditGameManager.Instance?.SendRecharge(1);

    public void OnWuShiYueKaClick(SceneObject go) => AuditGameManager.Instance?.SendRecharge(2);

    public void OnCloseClick() => SceneObject.SetActive(false);

    protected override void OnCreated()
    {
        SceneObject panel = SceneObject;
        buy28btn = AuditPanelManager.PanelFindChild(panel, "AtlasCommon/button28");
        AuditPanelManager.AddClick(buy28btn, OnErWuYueKaClick);
        buy88btn = AuditPanelManager.PanelFindChild(panel, "AtlasCommon/button88");
        AuditPanelManager.AddClick(buy88btn, OnWuShiYueKaClick);
        buy28text = AuditPanelManager.PanelFindChild(panel, "AtlasText/Text (3)");
        buy88text = AuditPanelManager.PanelFindChild(panel, "AtlasText/Text (4)");
        HasBuy28 = AuditPanelManager.PanelFindChild(panel, "AtlasText/hasBuyN");
        HasBuy88 = AuditPanelManager.PanelFindChild(panel, "AtlasText/hasBuyA");
        closeBtn = AuditPanelManager.PanelFindComponent<Button>(panel, "AtlasCommon/CloseButton");
        closeBtn?.OnClick.AddListener(OnCloseClick);
        // Counts from 1 because the card number is part of the child's name, "daoju1" and
        // "daoju2"; the row index is therefore card - 1.
        for (int card = 1; card <= 2; card++)
        {
            // Without the frame template or the place for it, this card gets no frame and the loop
            // goes on with the next.
            if (AuditPanelManager.GetDaoju() is not { } daoju
                || AuditPanelManager.PanelFindChild(panel, "AtlasCommon/daoju" + card.ToString(CultureInfo.InvariantCulture)) is not { } place)
                continue;
            SceneObject frame = SceneObject.Instantiate(daoju, place.Transform);
            // Puts the copy exactly on its parent at natural size, whatever offset and scale the
            // template carried.
            frame.Transform.LocalPosition = Vector3.Zero;
            frame.Transform.LocalScale = Vector3.One;
            // A card without a recharge row keeps its frame but gets no diamond count.
            if (card - 1 < Rows.Count)
                AuditPanelManager.Instance?.SetDaoJuText(frame, "x" + Rows[card - 1].Diamond.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Invariant formatting keeps the number's look independent of the device's culture.
    /// </summary>
    private static string Price(AuditRechargeConf row, bool yuan) =>
        yuan ? "￥" + row.RMB.ToString(CultureInfo.InvariantCulture) : "$" + row.Dollar.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Button and price are shown together while the card can be bought; the mark takes their place
    /// once it is owned. Missing objects are skipped.
    /// </summary>
    private static void Owned(bool owned, SceneObject? button, SceneObject? price, SceneObject? mark)
    {
        button?.SetActive(!owned);
        price?.SetActive(!owned);
        mark?.SetActive(owned);
    }
}
