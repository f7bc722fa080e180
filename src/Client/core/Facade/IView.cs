/// <summary>
/// Receives the messages whose names the view has subscribed to.
/// </summary>
public interface IView
{
    void OnMessage(IMessage message);
}
