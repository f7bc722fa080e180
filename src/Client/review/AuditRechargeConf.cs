namespace KARVOGame;

/// <summary>A recharge product; order numbers 1 and 2 are the two month cards.</summary>
[Serializable]
public class AuditRechargeConf
{
    public string IOSOrderId = "";
    public int OrderNo;
    public int OrderState;
    public int RMB;
    public string OrderName = "";
    public string OrderDesc = "";
    public string Unit = "";
    public float Dollar;
    public int Diamond;
    public int Gold;
    public string iconName = "";
}
