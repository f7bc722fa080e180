namespace KARVOGame;

/// <summary>The recharge pop-up (placeholder: it opens on a page; the recharge results it is told are recorded).</summary>
public class AuditVip1stPopPanel : StandInPanel
{
    public ShowVIPPanelType mShowType;

    public void Show(ShowVIPPanelType type)
    {
        mShowType = type;
        AuditPanelManager.Instance?.ShowPop(PanelEnum.AuditVip1stPopPanel);
    }

    public void OnChongZhiResult(bool isSuccess, string errorMsg) => Record($"{nameof(OnChongZhiResult)} {isSuccess} {errorMsg}");
}
