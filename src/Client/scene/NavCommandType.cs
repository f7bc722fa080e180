/// <summary>The movement command kinds reported to "MainSceneManager.ReceiveClientCommand".</summary>
public enum NavCommandType
{
    Arrived = 1,
    MoveToPoint = 2,
    RemoteDrag = 6,
}
