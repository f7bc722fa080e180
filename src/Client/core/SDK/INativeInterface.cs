/// <summary>The operations every native platform bridge offers the SDK bridge.</summary>
public interface INativeInterface
{
    void SendMsg2SDK(string stMsg);

    bool GetExitBox();

    int GetVersionCode();

    string GetSDKType();

    string GetBundleID();
}
