namespace Corvane;

/// <summary>An answer of the SDK: the operation's value and the result ("1" for success), both decimal texts.</summary>
public class SDKMsg
{
    public string? enSDKType;
    public string? enSDKOperateType;
    public string? enSDKOperateResult;
}
