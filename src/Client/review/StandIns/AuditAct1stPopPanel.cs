namespace KARVOGame;

/// <summary>Stand-in of the month-card panel: its button refreshes are recorded.</summary>
public class AuditAct1stPopPanel : StandInPanel
{
    public void SetNormalButtonState() => Record(nameof(SetNormalButtonState));

    public void SetAdvanceButtonState() => Record(nameof(SetAdvanceButtonState));
}
