using Engine.Logging;

namespace KARVOGame;

/// <summary>Stand-in of the hall panel: showing it goes through the registry; its refreshes are recorded.</summary>
public class AuditZKMain1stPanel : StandInPanel
{
    public void Show()
    {
        Record(nameof(Show));
        AuditPanelManager.Instance?.Show(PanelEnum.AuditMainSecPanel);
    }

    public void RefreshGold() => Record(nameof(RefreshGold));

    public void RefreshDiamond() => Record(nameof(RefreshDiamond));

    public void RefreshExp() => Record(nameof(RefreshExp));

    public void PlayerLevelUP() => Log.Info("Level Up!!!");
}
