namespace KARVOGame;

/// <summary>Stand-in of the tip pop-up: the "not enough" tip it is asked for is recorded.</summary>
public class AuditToo1stPopPanel : StandInPanel
{
    public void Show() => Record(nameof(Show));
}
