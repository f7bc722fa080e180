/*
 * Shows the current player's balances, name, level, head icon and experience in a hall screen, and
 * turns its button clicks into openings of other panels. OnCreated resolves the labels and
 * attaches the click handlers, so it has to run before a refresh can show anything.
 * UpdatePlayerInfo redraws the whole set, while RefreshGold, RefreshDiamond and RefreshExp redraw
 * one part after a change. No balance is stored here: each refresh reads the player anew. Panels
 * are reached through null-conditional calls, so a click whose target panel or manager is absent
 * does nothing.
 */
using System.Globalization;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

namespace KARVOGame;

/// <summary>
/// A second form of the hall panel, acting only where a scene object carries it: it finds its displays by child
/// path and binds its buttons on creation, and offers the hall's refreshes plus a level display and a timed
/// level-up effect. Nothing in the game looks it up.
/// </summary>
public class AuditMainPanel : Behaviour, IDragHandler
{
    /// <summary>
    /// Identifies the level-up timer to the timer manager. It is one fixed key, so all level-ups
    /// share it.
    /// </summary>
    public const string LevelUpTimerKey = "PlayerLevelUp";
    /// <summary>
    /// How long the level-up effect stays visible before CloseLevelUpEffect hides it.
    /// </summary>
    public const float LevelUpSeconds = 2;

    public SceneObject? GoldText;
    public SceneObject? DiamondText;
    public SceneObject? NameText;
    public SceneObject? LevelText;
    public SceneObject? ExpText;
    public SceneObject? HeadICon;
    public SceneObject? FightLevelText;
    public SceneObject? PlayerLevelUpEffect;
    public SceneObject? Mail_RedPoint;
    public SceneObject? addDiamondBtn;
    public SceneObject? addGoldBtn;
    public SceneObject? buttonAct;
    public SceneObject? buttonShop;
    public SceneObject? buttonRecharge;
    public SceneObject? buttonMail;
    public SceneObject? buttonLine;
    public SceneObject? buttonTask;
    public SceneObject? buttonBackPack;
    public SceneObject? buttonEquip;
    public SceneObject? fightTowerButton;
    public SceneObject? buttonSign;
    public SceneObject? buttonTuJian;

    /// <summary>
    /// Null until the panel manager exists, hence the null-conditional calls in the handlers below.
    /// </summary>
    private static AuditPanelManager? Panels => AuditPanelManager.Instance;

    /// <summary>
    /// Null while there is no player manager; the refreshes test for that and then leave the labels
    /// as they were.
    /// </summary>
    private static AuditPlayer? Player => AuditPlayerManager.Instance?.currentPlayer;

    /// <summary>
    /// Children are found by path relative to this panel's own object, so renaming or moving one in
    /// the scene means changing its path here as well.
    /// </summary>
    protected override void OnCreated()
    {
        SceneObject panel = SceneObject;
        GoldText = AuditPanelManager.PanelFindChild(panel, "AtlasText/gold");
        DiamondText = AuditPanelManager.PanelFindChild(panel, "AtlasText/diamond");
        NameText = AuditPanelManager.PanelFindChild(panel, "AtlasText/Name");
        LevelText = AuditPanelManager.PanelFindChild(panel, "AtlasText/Level");
        ExpText = AuditPanelManager.PanelFindChild(panel, "AtlasText/EXP");
        HeadICon = AuditPanelManager.PanelFindChild(panel, "AtlasCommon/headFrame/icon");
        FightLevelText = AuditPanelManager.PanelFindChild(panel, "AtlasText/levelText");
        PlayerLevelUpEffect = AuditPanelManager.PanelFindChild(panel, "AtlasCommon/Player_ShengJiLa");
        addDiamondBtn = AuditPanelManager.PanelFindChild(panel, "AtlasCommon/addDiamondBtn");
        addGoldBtn = AuditPanelManager.PanelFindChild(panel, "AtlasCommon/addGoldBtn");
        // The effect starts hidden and is shown only by PlayerLevelUP.
        PlayerLevelUpEffect?.SetActive(false);

        AuditPanelManager.AddClick(addDiamondBtn, OnAddDiamondClick);
        AuditPanelManager.AddClick(addGoldBtn, OnAddGoldClick);
        AuditPanelManager.AddClick(buttonAct, OnActivityClick);
        AuditPanelManager.AddClick(buttonSign, OnSignInClick);
        AuditPanelManager.AddClick(buttonShop, OnShopClick);
        AuditPanelManager.AddClick(buttonRecharge, OnRechargeClick);
        AuditPanelManager.AddClick(buttonMail, OnMailClick);
        AuditPanelManager.AddClick(buttonLine, OnTeamClick);
        AuditPanelManager.AddClick(buttonTask, OnQuestClick);
        AuditPanelManager.AddClick(buttonBackPack, OnBackPackClick);
        AuditPanelManager.AddClick(buttonEquip, OnEquipClick);
        AuditPanelManager.AddClick(fightTowerButton, OnFightTowerClick);
        AuditPanelManager.AddClick(buttonTuJian, OnTuJianClick);
    }

    /// <summary>
    /// The figures are redrawn on each showing, because the labels otherwise change only when a
    /// refresh method is called.
    /// </summary>
    public void Show()
    {
        Panels?.Show(PanelEnum.AuditMainSecPanel);
        UpdatePlayerInfo();
    }

    /// <summary>
    /// Redraws everything that comes from the player. FightLevelText is not among it, since its
    /// number is handed in through SetLevel.
    /// </summary>
    public void UpdatePlayerInfo()
    {
        if (Player is not { } player)
            return;
        AuditPanelManager.SetText(DiamondText, Number(player.diamonds));
        AuditPanelManager.SetText(GoldText, Number(player.gold));
        AuditPanelManager.SetText(NameText, player.nickName);
        AuditPanelManager.SetText(LevelText, "Lv." + Number(player.level));
        AuditPanelManager.SetImage(HeadICon, TextureTag.Head, player.headIcon);
        AuditPanelManager.SetText(ExpText, ExpContent(player.exp, player.maxExp));
    }

    /// <summary>
    /// The guild panel is told of the gold change even when there is no player and the label here
    /// stays untouched.
    /// </summary>
    public void RefreshGold()
    {
        if (Player is { } player)
            AuditPanelManager.SetText(GoldText, Number(player.gold));
        Panels?.guildPanel?.GoldChange();
    }

    /// <summary>
    /// Redraws the diamond label alone; unlike a gold change, this is passed on to no other panel.
    /// </summary>
    public void RefreshDiamond()
    {
        if (Player is { } player)
            AuditPanelManager.SetText(DiamondText, Number(player.diamonds));
    }

    /// <summary>
    /// Level and percentage are written together because the percentage counts towards the level
    /// after the one shown.
    /// </summary>
    public void RefreshExp()
    {
        if (Player is not { } player)
            return;
        AuditPanelManager.SetText(LevelText, "Lv." + Number(player.level));
        AuditPanelManager.SetText(ExpText, ExpContent(player.exp, player.maxExp));
    }

    /// <summary>
    /// Writes to FightLevelText, which is separate from the player's own level in LevelText:
    /// SetLevel(7) shows "Level: 7", while a player of level 7 reads "Lv.7".
    /// </summary>
    public void SetLevel(int level) => AuditPanelManager.SetText(FightLevelText, "Level: " + Number(level));

    /// <summary>Shows the effect for 2 s of real time; a second level-up meanwhile is dropped by the timer's key.</summary>
    public void PlayerLevelUP()
    {
        Log.Info("Level Up!!!");
        PlayerLevelUpEffect?.SetActive(true);
        // The timer calls CloseLevelUpEffect once LevelUpSeconds have passed, which is what takes
        // the effect down again.
        AuditTimerManager.Instance?.AddTimerEvent(LevelUpTimerKey, LevelUpSeconds, CloseLevelUpEffect, 1, false);
    }

    /// <summary>
    /// Has the shape of a timer callback; the index is not used, as there is only one effect to
    /// hide. Calling it while the effect is already hidden changes nothing.
    /// </summary>
    public void CloseLevelUpEffect(int index) => PlayerLevelUpEffect?.SetActive(false);

    /// <summary>
    /// The index is ignored; the same guild panel opens whatever value is passed.
    /// </summary>
    public void ShowGuildPanel(int index) => Panels?.guildPanel?.Show();

    public void OnCheckBottomBtnsRedPoint()
    {
    }

    /// <summary>
    /// Present because IDragHandler requires it; a drag on this panel has no effect.
    /// </summary>
    public void OnDrag(PointerEventData eventData)
    {
    }

    /// <summary>
    /// The diamond, gold and recharge buttons open one and the same pop-up and differ only in the
    /// ShowVIPPanelType they pass: Diamond, Gold or All.
    /// </summary>
    public void OnAddDiamondClick(SceneObject go) => Panels?.vipPopPanel?.Show(ShowVIPPanelType.Diamond);

    public void OnAddGoldClick(SceneObject go) => Panels?.vipPopPanel?.Show(ShowVIPPanelType.Gold);

    public void OnActivityClick(SceneObject go) => Panels?.activityPopPanel?.Show();

    public void OnSignInClick(SceneObject go) => Panels?.signPopPanel?.Show();

    public void OnShopClick(SceneObject go) => Panels?.shopPopPanel?.Show();

    public void OnRechargeClick(SceneObject go) => Panels?.vipPopPanel?.Show(ShowVIPPanelType.All);

    public void OnMailClick(SceneObject go) => Panels?.mailPopPanel?.Show();

    public void OnTeamClick(SceneObject go) => Panels?.lineupPopPanel?.Show();

    public void OnQuestClick(SceneObject go) => Panels?.taskPopPanel?.Show();

    public void OnBackPackClick(SceneObject go) => Panels?.backPackPanel?.Show();

    public void OnEquipClick(SceneObject go) => Panels?.equipPanel?.Show();

    public void OnFightTowerClick(SceneObject go) => Panels?.fightTowerPanel?.Show();

    public void OnTuJianClick(SceneObject go) => Panels?.tujianPanel?.Show();

    /// <summary>"EXP：" and the whole percentage, at most 100, of the experience towards the next level.</summary>
    public static string ExpContent(int exp, int maxExp)
    {
        // The cast comes before the division so that it is done in floating point: 50 of 200 gives
        // 0.25, where integer division would give 0. A maxExp of 0 with some experience gives
        // infinity, which the cap below turns into 100%.
        float share = (float)exp / maxExp;
        // 0 / 0 has no share; shown as none rather than as an undefined integer conversion.
        if (float.IsNaN(share))
            share = 0;
        // Rounded down, so 100% appears only when the level is really full: 199 of 200 is 99.5 and
        // shows 99%. An overfull 250 of 200 is capped at 1 and shows 100%.
        return "EXP：" + Number((int)Math.Floor(100 * Math.Min(share, 1f))) + "%";
    }

    /// <summary>
    /// Takes a long so that int values widen to it without a cast. The invariant culture keeps the
    /// text the same under any system locale.
    /// </summary>
    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);
}
