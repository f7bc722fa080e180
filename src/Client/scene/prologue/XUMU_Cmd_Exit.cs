using Engine.Hosting;

namespace Corvane;

/// <summary>"Exit": time scale 1, tells both script modules the cutscene ended, hides the overlay.</summary>
public class XUMU_Cmd_Exit : XUMU_CommondLineBase
{
    public override emXUMU_Cmd_InitResule Init(XUMU_AniEvent director, string[] values)
    {
        GameTime.TimeScale = 1;
        Util.CallMethod("SceneGuideManager", "OnSceneEnd");
        Util.CallMethod("AnimJuQingManager", "OnSceneEnd");
        XuMuUI.Instance?.SceneObject.SetActive(false);
        return emXUMU_Cmd_InitResule.NoAdd;
    }
}
