namespace Corvane;

/// <summary>A generic recharge message; the client itself never builds one.</summary>
public class RechargeMsg2SDK : MSG2SDK
{
    public string customorderid = "";
    public string productSum = "";
    public string productId = "";
    public string productDesc = "";
    public string serverCallbackUrl = "";
}
