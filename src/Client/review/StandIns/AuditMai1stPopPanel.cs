namespace KARVOGame;

/// <summary>Stand-in of the mail panel: its list refreshes are recorded.</summary>
public class AuditMai1stPopPanel : StandInPanel
{
    public void UpdateMails() => Record(nameof(UpdateMails));
}
