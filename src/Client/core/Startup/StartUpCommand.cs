using Corvane;

public class StartUpCommand : ControllerCommand
{
    public override void Execute(IMessage message)
    {
        if (!Util.CheckEnvironment())
            return;
        AppFacade.Instance.AddManager<GameManager>(ManagerName.Game);
    }
}
