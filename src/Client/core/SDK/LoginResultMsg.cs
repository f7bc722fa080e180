/*
 * Adds the account fields to SDKMsg; for the Tamsu SDK, SDKManager overwrites accountid and userid
 * from the channel check's answer.
 */
namespace Corvane;

/// <summary>A login answer of the SDK.</summary>
public class LoginResultMsg : SDKMsg
{
    public string? userid;
    public string? accountid;
    public string? deviceId;
    public string? packageName;
    public string? sessionid;
    public string? hash;
    public string? language;
    public string? channelType;
}
