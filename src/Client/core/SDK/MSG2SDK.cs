namespace Corvane;

/// <summary>An operation message to the SDK: the SDK type, the operation's member name and the callback data.</summary>
public class MSG2SDK
{
    public string enSDKType = "";
    public string enSDKOperateType = "";
    public string callBackData = "";
}
