namespace Corvane;

/// <summary>The centre service's answer to the channel account check; ErrorNo 0 passes.</summary>
public class TamsuClentResponse
{
    public int ErrorNo;
    public string? ErrorMsg;
    public string? GUID;
    public string? UserName;
    public string? IsRealUser;
    public string? IsEighteen;
}
