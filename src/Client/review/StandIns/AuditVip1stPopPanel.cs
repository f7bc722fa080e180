namespace KARVOGame;

/// <summary>Stand-in of the recharge panel: the recharge results it is told are recorded.</summary>
public class AuditVip1stPopPanel : StandInPanel
{
    public void OnChongZhiResult(bool isSuccess, string errorMsg) => Record($"{nameof(OnChongZhiResult)} {isSuccess} {errorMsg}");
}
