/// <summary>
/// Supplies an empty message handler, so subclasses override it only when needed.
/// </summary>
public class View : Base, IView
{
    public virtual void OnMessage(IMessage message)
    {
    }
}
