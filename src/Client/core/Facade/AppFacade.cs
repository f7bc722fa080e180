/*
 * Binds the start-up and init commands while the facade is being constructed. Init and StartUp
 * each send their message and then unbind it, so a repeated call finds no command and reaches only
 * subscribed views.
 */
using Engine.Hosting;

public class AppFacade : Facade
{
    private static AppFacade? _instance;
    private static readonly bool Resets = ProcessState.OnReset(() => _instance = null);

    public static AppFacade Instance => _instance ??= new AppFacade();

    protected override void InitFramework()
    {
        base.InitFramework();
        RegisterCommand(NotiConst.START_UP, typeof(StartUpCommand));
        RegisterCommand(NotiConst.INIT, typeof(InitCommand));
    }

    public void Init()
    {
        SendMessageCommand(NotiConst.INIT, null);
        RemoveMultiCommand(NotiConst.INIT);
    }

    public void StartUp()
    {
        SendMessageCommand(NotiConst.START_UP, null);
        RemoveMultiCommand(NotiConst.START_UP);
    }
}
