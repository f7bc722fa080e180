/*
 * Declares its own SDK and operation type fields instead of deriving from MSG2SDK; every field
 * starts as an empty string, not null.
 */
namespace Corvane;

/// <summary>A recharge message that only the scripts build.</summary>
public class QuensRechargeMsg2SDK
{
    public string enSDKType = "";
    public string enSDKOperateType = "";
    public string customorderid = "";
    public string productId = "";
    public string callBackData = "";
    public string playerId = "";
    public string playerName = "";
    public string vipLevel = "";
    public string playerLevel = "";
    public string serverId = "";
}
