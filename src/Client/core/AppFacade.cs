/// <summary>
/// Registers the start-up and initialisation commands and sends each through its own method. Init
/// and StartUp remove their command right after sending it, so each is meant to run once per
/// facade. Instance creates the facade on first use and keeps it until ResetForTests.
/// </summary>
public class AppFacade : Facade
{
    private static AppFacade? _instance;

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

    /// <summary>Drops the facade, its controller and its registry, as a new process would start (tests).</summary>
    internal static void ResetForTests()
    {
        _instance = null;
        Controller.ResetForTests();
        ResetRegistry();
    }
}
