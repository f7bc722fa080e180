using System.Collections;
using Engine.Hosting;
using Engine.Scenes;

namespace Corvane;

/// <summary>
/// The start object's behaviour: on creation it prepares the start routines, restores the language, adds the
/// SDK bridge, starts the facade and runs the start-up routine, which ends in the start routine of the edition.
/// It also keeps the error log file and relays device keys, pauses and notch messages.
/// </summary>
public partial class Main : Behaviour
{
    /// <summary>A factory of one start routine.</summary>
    public delegate IEnumerator MainFunction();

    /// <summary>The start routines by edition tag.</summary>
    public readonly Dictionary<string, MainFunction> mFunc = new(StringComparer.Ordinal);

    public void Quit() => FrameLoop.Quit();

    protected override void OnCreated()
    {
        BuildSettings settings = BuildSettings.Current;
        mFunc[settings.SmallHash] = SCoroutine;
        mFunc[settings.AuditHash] = CCoroutine;
        mFunc[settings.NormalHash] = GCoroutine;
        AppConst.InitLanguage();
        SceneObject.AddComponent<SDKManager>();
        AppFacade.Instance.Init();
        StartRoutine(StartMain());
    }
}
