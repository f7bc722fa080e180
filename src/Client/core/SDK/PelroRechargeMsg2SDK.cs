namespace Corvane;

/// <summary>The recharge message of the Pelro channel (server, player, product, order id, callback data).</summary>
public class PelroRechargeMsg2SDK
{
    public string enSDKType = "";
    public string enSDKOperateType = "";
    public string serverId = "";
    public string playerId = "";
    public string productID = "";
    public string extra1 = "";
    public string extra2 = "";
}
