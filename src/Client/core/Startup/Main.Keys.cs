using System.Text.Json;
using Engine.Device;
using Engine.Input;
using Engine.Logging;

namespace Corvane;

public partial class Main
{
    /// <summary>Native entry: the notch message, handed to the screen fitting.</summary>
    public void ReceiveNotchFitMsg(string strMsg)
    {
        NotchFitMsg? msg;
        try
        {
            msg = JsonSerializer.Deserialize<NotchFitMsg>(strMsg, SDKManager.JsonOptions);
        }
        catch (JsonException e)
        {
            Log.Error("Main.ReceiveNotchFitMsg: " + e.Message);
            return;
        }
        if (msg is null)
        {
            Log.Error("Main.ReceiveNotchFitMsg: the notch message is null");
            return;
        }
        ScreenAdaptation.ReceiveNotchFitMsg(msg);
    }

    /// <summary>On Android the back key (Escape) and the Home key go to the scripts' "Game" module.</summary>
    protected override void OnUpdate()
    {
        if (DeviceInfo.Platform != RuntimePlatform.Android)
            return;
        if (InputState.GetKeyDown(KeyCode.Escape))
            Util.CallMethod("Game", "OnApplicationBack");
        else if (InputState.GetKeyDown(KeyCode.Home))
            Util.CallMethod("Game", "OnApplicationHome");
    }

    protected override void OnPause(bool paused) => Util.CallMethod("Game", "OnApplicationPause", paused);
}
