/*
 * Drives the HUD shown during a fight. ShowWithInfo stores the fight's data, opens the pop-up and
 * calls OnShow, which fills both sides through Side, writes the fight's name and restarts the
 * clock. After that OnUpdateTime redraws the clock once a second, and the HP event of AuditTBFight
 * changes one side's text and bar at a time. The event handlers are attached in OnEnabled and
 * detached in OnDisabled, while the child objects they write to are looked up in OnCreated.
 */
using System.Globalization;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

namespace KARVOGame;

/// <summary>
/// The fight HUD on the pop-up "CommonFightPopPanel": both sides' names, levels and icons, an HP bar and text per
/// side fed by the turn-based battle's HP event while the HUD is shown, the fight's name and a clock of the local time
/// since it was shown.
/// </summary>
public class CommonFightPanel : BasePanel<CommonFightPanel>
{
    public SceneObject? playerIcon;
    public SceneObject? enemyIcon;
    public SceneObject? playerName;
    public SceneObject? enemyName;
    public SceneObject? playerLevel;
    public SceneObject? enemyLevel;
    public Image? playerSlider;
    public Image? enemySlider;
    public SceneObject? playerSliderValue;
    public SceneObject? enemySliderValue;
    public SceneObject? timeText;
    public SceneObject? fightName;
    /// <summary>
    /// Local time of the last successful OnShow; the clock shows the distance from here to now.
    /// </summary>
    public DateTime startTime;

    public CommonFightInfo? FightInfo { get; set; }

    /// <summary>
    /// The info has to be stored before OnShow runs, because OnShow takes no argument and reads it
    /// from FightInfo.
    /// </summary>
    public void ShowWithInfo(CommonFightInfo info)
    {
        FightInfo = info;
        AuditPanelManager.Instance?.ShowPop(PanelEnum.CommonFightPopPanel);
        OnShow();
    }

    public override void OnShow()
    {
        // Both sides must be present: with either one null nothing is drawn and the clock is not
        // restarted.
        if (FightInfo is not { playerInfo: { } player, enemyInfo: { } enemy } info)
        {
            Log.Error("CommonFightPanel.OnShow: the fight info is missing or lacks a side");
            return;
        }
        Side(player, playerIcon, playerName, playerLevel, playerSlider);
        Side(enemy, enemyIcon, enemyName, enemyLevel, enemySlider);
        SetText(fightName, string.Format(CultureInfo.InvariantCulture, "- {0} -", info.fightName));
        startTime = LocalClock.Now;
        // A second show would otherwise add another repeating call beside the one still running.
        CancelInvoke(nameof(OnUpdateTime));
        // Draws 00:00:00 at once, since the repeating call first fires a second later.
        OnUpdateTime();
        InvokeRepeating(nameof(OnUpdateTime), 1, 1);
    }

    public void Hide() => SceneObject.SetActive(false);

    /// <summary>
    /// The args name one side, so only that side's text and bar change; 30 of 120 HP gives
    /// "(30/120)" and a fill of 0.25.
    /// </summary>
    public void AuditTBFight_onRoleHPChanged(FightRoleHPChangedArgs args)
    {
        SetText(args.isPlayer ? playerSliderValue : enemySliderValue, string.Format(CultureInfo.InvariantCulture, "({0}/{1})", args.HP, args.MaxHP));
        // The cast to float comes before the division; dividing the two ints would drop the
        // fraction and give 0 for 30/120.
        if ((args.isPlayer ? playerSlider : enemySlider) is { } bar)
            bar.FillAmount = (float)args.HP / args.MaxHP;
    }

    public void AuditTBFight_onEndFightHandle() => OnEndFight();

    /// <summary>
    /// Stops the ticking but leaves the last time on screen.
    /// </summary>
    public void OnEndFight() => CancelInvoke(nameof(OnUpdateTime));

    public void OnUpdateTime()
    {
        TimeSpan since = LocalClock.Now - startTime;
        // The local clock can be set back during a fight, so a negative span is shown as zero.
        if (since < TimeSpan.Zero)
            since = TimeSpan.Zero;
        // Hours, Minutes and Seconds are the parts of the span, not totals: 3725 seconds gives
        // 01:02:05, and the hours start again at 00 after 24.
        SetText(timeText, string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", since.Hours, since.Minutes, since.Seconds));
    }

    protected override void OnCreated()
    {
        playerIcon = PanelFindChild(SceneObject, "AtlasCommon/PlayerInfo/PlayerDes/HeadFrame/HeadIcon");
        enemyIcon = PanelFindChild(SceneObject, "AtlasCommon/EmyInfo/PlayerDes/HeadFrame/HeadIcon");
        playerName = PanelFindChild(SceneObject, "AtlasCommon/PlayerInfo/PlayerName");
        enemyName = PanelFindChild(SceneObject, "AtlasCommon/EmyInfo/PlayerName");
        playerLevel = PanelFindChild(SceneObject, "AtlasCommon/PlayerInfo/PlayerLv");
        enemyLevel = PanelFindChild(SceneObject, "AtlasCommon/EmyInfo/PlayerLv");
        playerSlider = PanelFindComponent<Image>(SceneObject, "AtlasCommon/PlayerInfo/PlayerDes/ExpBG/EXPslder/mask");
        enemySlider = PanelFindComponent<Image>(SceneObject, "AtlasCommon/EmyInfo/PlayerDes/ExpBG/EXPslder/mask");
        playerSliderValue = PanelFindChild(SceneObject, "AtlasCommon/PlayerInfo/value");
        enemySliderValue = PanelFindChild(SceneObject, "AtlasCommon/EmyInfo/value");
        timeText = PanelFindChild(SceneObject, "RoundPart/round");
        fightName = PanelFindChild(SceneObject, "RoundPart/roundTTT");
    }

    protected override void OnEnabled()
    {
        AuditTBFight.onRoleHPChanged += AuditTBFight_onRoleHPChanged;
        AuditTBFight.onEndFightHandle += AuditTBFight_onEndFightHandle;
    }

    /// <summary>
    /// Mirrors OnEnabled. The events belong to the type AuditTBFight, so a handler left attached
    /// would keep this panel referenced and called while hidden.
    /// </summary>
    protected override void OnDisabled()
    {
        AuditTBFight.onRoleHPChanged -= AuditTBFight_onRoleHPChanged;
        AuditTBFight.onEndFightHandle -= AuditTBFight_onEndFightHandle;
        CancelInvoke(nameof(OnUpdateTime));
    }

    private static void Side(CommonFightRoleInfo side, SceneObject? icon, SceneObject? name, SceneObject? level, Image? bar)
    {
        SetImage(icon, TextureTag.Head, side.iconName);
        SetText(name, side.playerName);
        SetText(level, "Lv." + side.Level.ToString(CultureInfo.InvariantCulture));
        // Each show starts with a full bar; later HP events set the real share.
        if (bar is not null)
            bar.FillAmount = 1;
    }
}
