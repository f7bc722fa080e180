/*
 * Shows the current player's data in the hall and leads from there to the feature panels. Show
 * opens the hall and fills in the values through UpdatePlayerInfo; RefreshGold, RefreshDiamond and
 * RefreshExp each redraw one value after a change. OnCreated binds the buttons to handlers that
 * look their panel up only when clicked. The player and the panel manager are read anew at every
 * use, and where one is missing its part of the work is skipped. The view references are not set
 * in this class, so they must be filled in before OnCreated runs.
 */
using System.Globalization;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

namespace KARVOGame;

/// <summary>The hall: the player's head, name, level, experience, gold and diamonds, and one button per feature panel.</summary>
public class AuditZKMain1stPanel : Behaviour
{
    public SceneObject? buttonTask;
    public SceneObject? buttonAct;
    public SceneObject? buttonShop;
    public SceneObject? buttonTuJian;
    public SceneObject? buttonMail;
    public SceneObject? buttonComingSoon;
    public SceneObject? buttonSign;
    public SceneObject? buttonLine;
    public SceneObject? buttonBackPack;
    public SceneObject? buttonEquip;
    public SceneObject? buttonRecharge;
    public SceneObject? fightTowerButton;
    public SceneObject? addGoldBtn;
    public SceneObject? addDiamondBtn;
    public SceneObject? HeadICon;
    public SceneObject? NameText;
    public SceneObject? LevelText;
    public SceneObject? DiamondText;
    public SceneObject? GoldText;
    public Image? ExpText;
    public SceneObject? objBG;

    private static AuditPanelManager? Panels => AuditPanelManager.Instance;

    /// <summary>
    /// Null while there is no player manager or no current player, so each reader tests it first.
    /// </summary>
    private static AuditPlayer? Player => AuditPlayerManager.Instance?.currentPlayer;

    public void Show()
    {
        Panels?.Show(PanelEnum.AuditMainSecPanel);
        UpdatePlayerInfo();
    }

    /// <summary>
    /// Without a player the texts, the bar and the head keep what they show.
    /// </summary>
    public void UpdatePlayerInfo()
    {
        if (Player is not { } player)
            return;
        AuditPanelManager.SetText(DiamondText, player.diamonds.ToString(CultureInfo.InvariantCulture));
        AuditPanelManager.SetText(GoldText, player.gold.ToString(CultureInfo.InvariantCulture));
        AuditPanelManager.SetText(NameText, player.nickName);
        AuditPanelManager.SetText(LevelText, "Lv." + player.level.ToString(CultureInfo.InvariantCulture));
        RefreshExp();
        AuditPanelManager.SetImage(HeadICon, TextureTag.Head, player.headIcon);
    }

    /// <summary>
    /// The guild panel is told of the change even without a player, since its call stands outside
    /// the test.
    /// </summary>
    public void RefreshGold()
    {
        if (Player is { } player)
            AuditPanelManager.SetText(GoldText, player.gold.ToString(CultureInfo.InvariantCulture));
        Panels?.guildPanel?.GoldChange();
    }

    public void RefreshDiamond()
    {
        if (Player is { } player)
            AuditPanelManager.SetText(DiamondText, player.diamonds.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The bar fills by experience over the level's need, never past full.</summary>
    public void RefreshExp()
    {
        // The cast makes the division fractional: 30 of 120 fills 0.25, while 150 of 120 gives
        // 1.25 and is cut to 1.
        if (Player is { } player && ExpText is not null)
            ExpText.FillAmount = Math.Min((float)player.exp / player.maxExp, 1f);
    }

    public void PlayerLevelUP() => Log.Info("Level Up!!!");

    public void ShowBG(bool isShow) => objBG?.SetActive(isShow);

    public void SetLevel(int level)
    {
    }

    /// <summary>The work button's handler (the guide runs it too): the work pop-up.</summary>
    public void OnQuestClick(SceneObject go) => Panels?.taskPopPanel?.Show();

    public void ShowGuildPanel(int index) => Panels?.guildPanel?.Show();

    protected override void OnCreated()
    {
        // The lambdas read Panels at the click and not now, so a panel that is registered after
        // the hall was created still opens.
        AuditPanelManager.AddClick(buttonAct, _ => Panels?.activityPopPanel?.Show());
        AuditPanelManager.AddClick(buttonSign, _ => Panels?.signPopPanel?.Show());
        AuditPanelManager.AddClick(buttonShop, _ => Panels?.shopPopPanel?.Show());
        // This button opens the unfiltered product list; the two add buttons below open the same
        // pop-up limited to their own currency.
        AuditPanelManager.AddClick(buttonRecharge, _ => Panels?.vipPopPanel?.Show(ShowVIPPanelType.All));
        AuditPanelManager.AddClick(buttonMail, _ => Panels?.mailPopPanel?.Show());
        AuditPanelManager.AddClick(buttonComingSoon, _ => Panels?.comingSoonPanel?.Show());
        AuditPanelManager.AddClick(buttonLine, _ => Panels?.lineupPopPanel?.Show());
        AuditPanelManager.AddClick(buttonTask, OnQuestClick);
        AuditPanelManager.AddClick(buttonBackPack, _ => Panels?.backPackPanel?.Show());
        AuditPanelManager.AddClick(buttonEquip, _ => Panels?.equipPanel?.Show());
        AuditPanelManager.AddClick(fightTowerButton, _ => Panels?.fightTowerPanel?.Show());
        AuditPanelManager.AddClick(buttonTuJian, _ => Panels?.tujianPanel?.Show());
        AuditPanelManager.AddClick(addDiamondBtn, _ => Panels?.vipPopPanel?.Show(ShowVIPPanelType.Diamond));
        AuditPanelManager.AddClick(addGoldBtn, _ => Panels?.vipPopPanel?.Show(ShowVIPPanelType.Gold));
    }
}
